using PeckingOrder.Content;
using PeckingOrder.Desktop.Input;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Tests.Input;

/// <summary>
/// The window's key and pad mapping on the real arena, without a window: a peck held down by a key
/// or a pad button acts in the frame it goes down and hurts the rival while still held.
/// </summary>
public class FightKeysTests
{
    private readonly HeadlessHost _host = new(GameScenes.BuildList(), new HeadlessOptions { FirstScene = GameScenes.Arena, Seed = 4, FrameRate = 60f });
    private readonly InputMapper _mapper;
    private readonly InputFrame _frame = new();

    public FightKeysTests()
    {
        _mapper = new InputMapper(_host.Loop);
        _host.RunFrames(3);
        foreach (var button in new[] { "Play", "Select_coop 1", "normalMode", "Match", "Single_Opponent 1", "PlaySingleMatch" })
            _host.Click(button);
        Assert.True(_host.RunUntil(() => globalVariables.isGameStart, 600), "the countdown did not end");
        // the chickens within reach of each other, the rival standing
        var enemy = _host.Scene.FindByName("Enemy")!;
        enemy.Get<Enemy>()!.walkSpeed = 0f;
        _host.Scene.FindByName("Player")!.Transform.Position = enemy.Transform.Position - new System.Numerics.Vector3(1.5f, 0f, 0f);
        _host.RunFrame();
    }

    private void Frame(Action<InputFrame>? change = null)
    {
        _frame.BeginFrame();
        change?.Invoke(_frame);
        _mapper.Apply(_frame);
        _host.RunFrame();
    }

    public static TheoryData<string> Presses() => new() { "key K", "pad X" };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_peck_held_down_hurts_the_rival_in_the_frame_it_goes_down_and_only_once(string press)
    {
        var pad = press == "pad X";
        var pose = _host.Scene.FindByName("Player")!.Get<AnimationMachine>()!;

        Frame(f =>
        {
            if (pad) f.Pad = new GamepadState { Connected = true, X = true };
            else f.Hold(InputKey.K);
        });

        Assert.Equal("peck", pose.CurrentState);
        Assert.Equal(0.95f, hitscript.enemyHealth, 3);
        for (var i = 0; i < 60; i++) Frame();
        // held for a second, past the cooldown: still the one peck
        Assert.Equal(0.95f, hitscript.enemyHealth, 3);
    }
}
