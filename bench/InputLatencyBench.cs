using PeckingOrder.Content;
using PeckingOrder.Desktop.Input;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Bench;

/// <summary>
/// Input latency in a fight at 60 frames a second, through the window's own key mapping: from the
/// frame whose input has the peck key going down to the first frame drawn with the player's chicken
/// in its peck pose. A press is held as a person holds one (6 frames, 100 ms), or tapped within a
/// frame; the presses come a second apart, past the cooldown, with the chickens out of reach.
/// </summary>
public sealed class InputLatencyBench : IBenchmark
{
    private const int Presses = 40;

    public string Name => "latency";

    public void Run(BenchReport report)
    {
        foreach (var held in new[] { 6, 0 })
        {
            var frames = Measure(held);
            var what = held == 0 ? "a tap" : $"a {held}-frame press";
            report.Figure($"key down to peck pose, {what} (mean)", frames.Average(), "frames", "0 or 1");
            report.Figure($"key down to peck pose, {what} (worst)", frames.Max(), "frames", "0 or 1");
        }
    }

    private static List<int> Measure(int heldFrames)
    {
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { FirstScene = GameScenes.Arena, Seed = 11, FrameRate = 60f });
        var mapper = new InputMapper(host.Loop);
        var input = new InputFrame();
        host.RunFrames(3);
        foreach (var button in new[] { "Play", "Select_coop 1", "normalMode", "Match", "Single_Opponent 1", "PlaySingleMatch" })
            host.Click(button);
        host.RunUntil(() => globalVariables.isGameStart, 600);
        var enemy = host.Scene.FindByName("Enemy")!;
        var player = host.Scene.FindByName("Player")!;
        var pose = player.Get<AnimationMachine>()!;
        var seen = new List<int>();

        for (var press = 0; press < Presses; press++)
        {
            // out of reach and standing, so nothing lands, no hit pause, and the fight goes on
            enemy.Get<Enemy>()!.walkSpeed = 0f;
            enemy.Transform.Position = enemy.Transform.Position with { X = 6f };
            player.Transform.Position = player.Transform.Position with { X = -6f };
            hitscript.enemyHealth = 1f;
            HitController.playerHealth = 1f;
            var latency = -1;
            for (var frame = 0; frame < 60; frame++)
            {
                input.BeginFrame();
                if (frame == 0 && heldFrames == 0) input.Tap(InputKey.K);
                else if (frame == 0) input.Hold(InputKey.K);
                else if (frame == heldFrames) input.Let(InputKey.K);
                mapper.Apply(input);
                host.RunFrame();
                if (latency < 0 && pose.CurrentState == "peck") latency = frame;
            }
            input.Let(InputKey.K);
            seen.Add(latency < 0 ? 60 : latency);
        }
        return seen;
    }
}
