/*
 * Runs the replay command through DesktopCommandLine.Parse and checks its exit code, its output
 * and its error text. The fixture holds one recorded fight both as an object and as encoded bytes.
 * A test builds a changed replay from the object or damages a copy of the bytes, writes the result
 * into its own folder and hands the path to Run. The codes mean: 0 the fight ends as recorded, 1
 * it was played and ends otherwise, 2 it was not played at all, with the reason in the error text.
 */
using PeckingOrder.Desktop.Replays;
using PeckingOrder.Simulation;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Tests.Replays;

/// <summary>
/// <c>pecking-order replay --verify</c> through the real command line, on files a headless fight
/// recorded. One fight is recorded for the class; each test works on its own copy of the file.
/// </summary>
public sealed class ReplayCommandTests : IClassFixture<ReplayCommandTests.RecordedFight>, IDisposable
{
    private readonly RecordedFight _fight;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the Guid gives each case its
    /// own folder and cases cannot meet each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pecking-order-tests", Guid.NewGuid().ToString("N"));

    public ReplayCommandTests(RecordedFight fight)
    {
        _fight = fight;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A single match the strong profile played, kept as a replay.</summary>
    public sealed class RecordedFight
    {
        public RecordedFight()
        {
            // Seed 31 goes to the fight and to the profile's own Random, and the recording time is
            // fixed, so neither is drawn from the clock.
            Replay = HeadlessReplayFight.Record(31, new FightChoices(FightMode.Single, 0, 3, 1, 3),
                new ProfileStepSource(Profiles.Create("strong", new Random(31))), new DateTimeOffset(2027, 1, 3, 9, 30, 0, TimeSpan.Zero));
            // Encoded once, for the tests that damage the file itself rather than the replay in
            // it.
            Bytes = ReplayFormat.Write(Replay);
        }

        public Replay Replay { get; }

        public byte[] Bytes { get; }
    }

    [Fact]
    public void A_recorded_fight_kept_in_the_replays_folder_verifies_with_0()
    {
        var path = new ReplayStore(_folder).Save(_fight.Replay, out _)!;

        var (code, output, error) = Run("replay", "--verify", path);

        // Output and error are the failure message, so a wrong code shows what the command said.
        Assert.True(code == 0, output + error);
        Assert.Contains($"{Path.GetFileName(path)}: ends as recorded", output);
        // The hash is printed as lower-case hex padded to 16 digits: 0x2a would read
        // 000000000000002a.
        Assert.Contains(_fight.Replay.End.Hash.ToString("x16"), output);
        Assert.Equal("", error);
    }

    /// <summary>
    /// The first case alters only Inputs and the second only Actions; everything else is copied
    /// from the recording, so each expected text belongs to one altered part.
    /// </summary>
    [Theory]
    [InlineData("step input", "inputs: the fighters received other inputs")]
    [InlineData("action", "position")]
    public void A_changed_input_byte_fails_with_1_and_says_what_differs(string changed, string said)
    {
        var replay = _fight.Replay;
        var steps = replay.Inputs.ToSteps();
        var actions = replay.Actions.ToArray();
        if (changed == "step input")
        {
            // the longest walk of the fight, as the steps record it, goes the other way
            var track = replay.Inputs;
            // Run -1 means no walk found yet; longestAt is the step at which the chosen run
            // begins.
            int longest = -1, longestAt = 0;
            // The length of run r is added before r moves on, so at is the first step of the run
            // being looked at: runs of 5, 3 and 10 steps begin at 0, 5 and 8.
            for (int r = 0, at = 0; r < track.RunCount; at += track.RunLength(r++))
            {
                // Runs without left or right are passed over, and so is a run no longer than the
                // best so far, which leaves the first of two equal ones. The recording must hold
                // at least one walk by fighter 0, or there is no run to change below.
                if ((track.RunInput(r)[0] & (FighterButtons.Left | FighterButtons.Right)) == 0 || (longest >= 0 && track.RunLength(r) <= track.RunLength(longest))) continue;
                longest = r;
                longestAt = at;
            }
            for (var i = longestAt; i < longestAt + track.RunLength(longest); i++)
                steps[i] = steps[i].With(0, steps[i][0] ^ (FighterButtons.Left | FighterButtons.Right));
        }
        else
        {
            // the first walk to the right, as the fighter received it, is a walk to the left
            var first = Array.FindIndex(actions, a => a is { Side: FightSide.Left, Kind: ActionEventKind.Press, Action: FightAction.MoveRight });
            // FindIndex gives -1 when nothing matches, so the recorded fight must hold a press to
            // the right by the left side.
            actions[first] = actions[first] with { Action = FightAction.MoveLeft };
        }
        // End and Frames stay those of the unchanged fight, so playing the changed one has
        // something to contradict. Writing through ReplayFormat keeps the file readable, which is
        // why the code is 1 and not 2.
        var bytes = ReplayFormat.Write(new Replay
        {
            GameVersion = replay.GameVersion, RecordedAt = replay.RecordedAt, Seed = replay.Seed, Choices = replay.Choices, Inputs = InputTrack.From(steps),
            End = replay.End, Frames = replay.Frames, Actions = actions, StartsInFrame = replay.StartsInFrame, TimeEffects = replay.TimeEffects,
            StartTime = replay.StartTime, RivalCalls = replay.RivalCalls, RivalCarried = replay.RivalCarried,
        });

        var (code, output, _) = Run("replay", "--verify", Save("changed.replay", bytes));

        Assert.Equal(1, code);
        Assert.Contains("changed.replay: does not end as recorded", output);
        Assert.Contains(said, output);
    }

    public static TheoryData<string, string> Unreadable() => new()
    {
        { "missing", "cannot be read" },
        { "empty", "not a replay file" },
        { "cut", "cut short" },
        { "foreign", "not a replay file" },
        { "another layout", "layout 1" },
        { "the layout before", "layout 2; this build reads layout 3" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_cannot_be_read_exits_with_2_and_the_reason(string kind, string reason)
    {
        // Null stands for a file that is never written, which is how "missing" falls to the last
        // arm. The cut file keeps its first half, so it still begins like a replay and is told
        // apart from the empty and foreign ones.
        var bytes = kind switch
        {
            "empty" => Array.Empty<byte>(),
            "cut" => _fight.Bytes[..(_fight.Bytes.Length / 2)],
            "foreign" => "{\"musicVolume\": 80}\n"u8.ToArray(),
            "another layout" => WithLayout(_fight.Bytes, 1),
            "the layout before" => WithLayout(_fight.Bytes, 2),
            _ => null,
        };
        var path = bytes is null ? Path.Combine(_folder, "nowhere.replay") : Save("bad.replay", bytes);

        var (code, output, error) = Run("replay", "--verify", path);

        Assert.Equal(2, code);
        Assert.Contains(reason, error);
        // The line end at the close is trimmed first, as it would otherwise count as a second,
        // empty line.
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Equal("", output);
    }

    [Fact]
    public void A_replay_of_another_build_says_so_and_is_not_played()
    {
        var other = new Replay
        {
            GameVersion = "0.9.0+0123456789abcdef",
            RecordedAt = _fight.Replay.RecordedAt,
            Seed = _fight.Replay.Seed,
            Choices = _fight.Replay.Choices,
            Inputs = _fight.Replay.Inputs,
            End = _fight.Replay.End,
        };

        var (code, output, error) = Run("replay", "--verify", Save("old.replay", ReplayFormat.Write(other)));

        Assert.Equal(2, code);
        Assert.Contains("made by Pecking Order 0.9.0+0123456789abcdef", error);
        Assert.Contains(GameVersion.Current, error);
        // Empty output means no verdict on the fight was printed.
        Assert.Equal("", output);
    }

    /// <summary>
    /// The version is the current one, so the refusal comes from the kind of fight and not from the
    /// build.
    /// </summary>
    [Fact]
    public void A_kind_of_fight_the_game_does_not_record_exits_with_2()
    {
        // the game records no training, but a file may say it holds one
        var training = new Replay
        {
            GameVersion = GameVersion.Current,
            RecordedAt = _fight.Replay.RecordedAt,
            Seed = 1,
            Choices = new FightChoices(FightMode.Training, 0, 1, 0, 1),
            Inputs = InputTrack.Empty,
            End = default,
        };

        var (code, _, error) = Run("replay", "--verify", Save("training.replay", ReplayFormat.Write(training)));

        Assert.Equal(2, code);
        Assert.Contains("training.replay: cannot be played back: the game records no training fights", error);
    }

    [Theory]
    [InlineData("replay")]
    [InlineData("replay", "--verify")]
    [InlineData("replay", "--verify", "a.replay", "b.replay")]
    public void A_replay_command_without_one_file_prints_the_usage_and_exits_with_2(params string[] args)
    {
        var (code, _, error) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains("Usage:", error);
    }

    private (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var options = DesktopCommandLine.Parse(args, output, error, out var code);
        // Parse carries out the replay command itself and gives back no options; options here
        // would mean it had read the arguments as something else.
        Assert.Null(options);
        return (code, output.ToString(), error.ToString());
    }

    private string Save(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Works on a clone, because the fixture's bytes are shared by the tests of the class.
    /// </summary>
    private static byte[] WithLayout(byte[] file, ushort layout)
    {
        var copy = (byte[])file.Clone();
        // The layout number is the two bytes at offset 8; on a little-endian machine layout 2 is
        // written as 02 00.
        BitConverter.GetBytes(layout).CopyTo(copy, 8);
        return copy;
    }
}
