using System.CommandLine;
using System.Globalization;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Replays;

/// <summary>
/// <c>pecking-order replay --verify FILE</c>: plays a replay headless and tells whether it ends as
/// it was recorded. Exit codes: 0 it does, 1 it does not, 2 the file cannot be read or played here
/// (another build made it, or it names a fight the game does not have or record), with the reason.
/// </summary>
public static class ReplayCommand
{
    public const int Matches = 0;
    public const int Differs = 1;
    public const int CannotPlay = 2;

    public static Command Create(TextWriter output, TextWriter error, Action<int> exit, Action<string>? watch = null)
    {
        var file = new Argument<string>("FILE") { Description = "The replay file." };
        var verify = new Option<bool>("--verify") { Description = "Play it headless and exit 0 when it ends as recorded, 1 when not, 2 when it cannot be read." };
        var command = new Command("replay", "Watch a recorded fight in the window, or check it by playing it again.") { file, verify };
        command.SetAction(result =>
        {
            var path = result.GetValue(file)!;
            if (!result.GetValue(verify))
            {
                // the window opens only on a file it can play
                if (Playable(path, error) is not null)
                {
                    exit(CannotPlay);
                    return;
                }
                watch?.Invoke(path);
                exit(Matches);
                return;
            }
            exit(Verify(path, output, error));
        });
        return command;
    }

    /// <summary>The reason, said on <paramref name="error"/>, why the file cannot be played here; null when it can.</summary>
    private static string? Playable(string path, TextWriter error) => Read(path, error, out _) is null ? "cannot" : null;

    /// <summary>The replay at <paramref name="path"/> when this build can play it; else null, with the reason said on <paramref name="error"/>.</summary>
    private static Replay? Read(string path, TextWriter error, out string name)
    {
        name = Path.GetFileName(path);
        if (!ReplayFormat.TryRead(path, out var replay, out var problem))
        {
            error.WriteLine($"pecking-order replay: {problem!.Line}");
            return null;
        }
        if (replay!.OtherBuild() is { } otherBuild)
        {
            error.WriteLine($"pecking-order replay: {name}: {otherBuild}");
            return null;
        }
        if (HeadlessReplayFight.CannotPlay(replay.Choices) is { } why)
        {
            error.WriteLine($"pecking-order replay: {name}: cannot be played back: {why}");
            return null;
        }
        return replay;
    }

    /// <summary>Plays the replay at <paramref name="path"/> headless and compares its end with the recorded one.</summary>
    public static int Verify(string path, TextWriter output, TextWriter error)
    {
        if (Read(path, error, out var name) is not { } replay) return CannotPlay;

        FightFingerprint end;
        Replay? again = null;
        try
        {
            end = HeadlessReplayFight.Play(replay, replayed: r => again = r);
        }
        catch (InvalidOperationException e)
        {
            // the fight could not be set up or ran off the one-step-a-frame path: the file is not at fault, and it did not play
            error.WriteLine($"pecking-order replay: {name}: could not be played back: {e.Message}");
            return CannotPlay;
        }
        // the fighters must also have received, step by step, the inputs the file says they did
        var stepsDiffer = again is not null && FirstDifferentStep(again.Inputs, replay.Inputs) is { } step ? step : -1;
        if (end.SameAs(replay.End) && stepsDiffer < 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: ends as recorded ({Describe(end)}, fingerprint {end.Hash:x16})"));
            return Matches;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: does not end as recorded (recorded {replay.End.Hash:x16}, played {end.Hash:x16}); recorded, played:"));
        foreach (var line in replay.End.Differences(end)) output.WriteLine("  " + line);
        if (stepsDiffer >= 0) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  inputs: the fighters received other inputs from step {stepsDiffer + 1} on"));
        return Differs;
    }

    /// <summary>The first step at which two tracks differ, or null when they are the same.</summary>
    internal static int? FirstDifferentStep(InputTrack a, InputTrack b)
    {
        var x = a.ToSteps();
        var y = b.ToSteps();
        for (var i = 0; i < Math.Min(x.Length, y.Length); i++)
            if (x[i] != y[i]) return i;
        return x.Length == y.Length ? null : Math.Min(x.Length, y.Length);
    }

    private static string Describe(FightFingerprint end) => string.Create(CultureInfo.InvariantCulture,
        $"{end.End.ToString().ToLowerInvariant()}, health {end.PlayerHealth:0.00} to {end.RivalHealth:0.00}, {end.XpGained} XP, {end.Steps * PeckingOrder.Engine.GameLoop.StepLength:0.00} s");
}
