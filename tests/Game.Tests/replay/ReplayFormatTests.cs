/*
 * Checks the binary replay format from both sides: what is written must read back unchanged within
 * a size budget, and what is damaged must be refused with one line of text. The round trips build
 * fights with the Replays helper, write them and compare the parts. The damage tests start from a
 * good file and change bytes at offsets worked out by the helpers at the end of the class. Those
 * offsets repeat the file layout by hand, so a change of layout must be made there too, or the
 * patches land on the wrong field.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace PeckingOrder.Game.Tests.replay;

public class ReplayFormatTests
{
    [Fact]
    public void A_written_replay_reads_back_as_it_was()
    {
        // runs past one and two bytes of length, sides both pressed, the keep mark set
        var steps = new StepInput[40_000];
        // Lengths are stored seven bits to a byte: the 20,000 idle steps exceed 16,383 and need
        // three bytes, the 200 steps of both sides exceed 127 and need two. The remaining 19,800
        // are pecks, which makes the three runs checked below.
        for (var i = 0; i < steps.Length; i++)
            steps[i] = i < 20_000 ? StepInput.Idle : i < 20_200 ? StepInput.Of(FighterButtons.Left, FighterButtons.Kick | FighterButtons.Right) : StepInput.Of(FighterButtons.Peck);
        var original = Replays.Make(InputTrack.From(steps), choices: new FightChoices(FightMode.Ladder, 7, 6, 3, 6, 6), keep: true);

        // The message argument is evaluated even when the read succeeds, and problem is null then,
        // hence the ?. on it.
        Assert.True(ReplayFormat.TryRead(ReplayFormat.Write(original), "x.replay", out var read, out var problem), problem?.Line);

        Assert.Equal(original.GameVersion, read!.GameVersion);
        Assert.Equal(original.RecordedAt, read.RecordedAt);
        Assert.Equal(original.Seed, read.Seed);
        Assert.Equal(original.Choices, read.Choices);
        Assert.Equal(original.End, read.End);
        Assert.True(read.Keep);
        Assert.Equal(steps, read.Inputs.ToSteps());
        Assert.Equal(3, read.Inputs.RunCount);
        Assert.Equal(original.Frames.ToFrames(), read.Frames.ToFrames());
        // the steady frames and the pause's are three runs
        Assert.Equal(3, read.Frames.RunCount);
        Assert.Equal(original.Actions, read.Actions);
        Assert.True(read.StartsInFrame);
        Assert.True(read.TimeEffects);
        Assert.Equal(original.StartTime, read.StartTime);
    }

    [Fact]
    public void Frames_of_whole_ticks_and_of_any_other_time_read_back_bit_for_bit()
    {
        // The fixed seed gives the same frames in each run, so a failure can be repeated. A third
        // of the times are whole ticks from 0 to one second, and the rest are arbitrary floats
        // below the longest frame.
        var random = new Random(8);
        var frames = new float[3000];
        for (var i = 0; i < frames.Length; i++)
            frames[i] = i % 3 == 0 ? FrameTrack.TicksLong(random.Next(FrameTrack.TicksPerSecond + 1)) : random.NextSingle() * ReplayFormat.MaxFrameSeconds;
        // The three set values are edges: the smallest float above zero, the longest frame itself,
        // which must still be accepted, and 0.1 s, nominally 960 ticks but not exact as a float.
        frames[1] = float.Epsilon;
        frames[2] = ReplayFormat.MaxFrameSeconds;
        frames[4] = 0.1f;

        Assert.True(ReplayFormat.TryRead(ReplayFormat.Write(WithFrames(frames)), "f.replay", out var read, out var problem), problem?.Line);
        // Bits are compared because float equality takes 0 and -0 as the same, and a replay must
        // repeat the exact frame time.
        Assert.Equal(frames.Select(BitConverter.SingleToUInt32Bits), read!.Frames.ToFrames().Select(BitConverter.SingleToUInt32Bits));
        // 160 ticks in 1/60 s means 9600 a second. 1/61 s would be 157.38 ticks, so it has no
        // whole count and gives -1, the answer for times that must be kept as floats.
        Assert.Equal(160, FrameTrack.TicksOf(1f / 60f));
        Assert.Equal(-1, FrameTrack.TicksOf(1f / 61f));
    }

    [Fact]
    public void A_fight_without_hit_pauses_started_by_a_key_says_so_when_read_back()
    {
        var original = Replays.Make();
        // Replays.Make gives a fight with both flags set, as the first round trip shows, so the
        // cleared flags need a replay built by hand with the other parts taken over.
        var keyed = new Replay
        {
            GameVersion = original.GameVersion, RecordedAt = original.RecordedAt, Seed = original.Seed, Choices = original.Choices,
            Inputs = original.Inputs, End = original.End, Frames = original.Frames, Actions = original.Actions,
            StartsInFrame = false, TimeEffects = false, StartTime = 0.0,
        };

        Assert.True(ReplayFormat.TryRead(ReplayFormat.Write(keyed), "k.replay", out var read, out var problem), problem?.Line);

        Assert.False(read!.StartsInFrame);
        Assert.False(read.TimeEffects);
    }

    [Fact]
    public void A_replay_with_no_steps_reads_back()
    {
        var empty = Replays.Make(InputTrack.Empty);

        Assert.True(ReplayFormat.TryRead(ReplayFormat.Write(empty), "e.replay", out var read, out _));
        Assert.Equal(0, read!.Inputs.Steps);
    }

    /// <summary>The countdown and the whole 60 s at 50 steps a second.</summary>
    private static readonly int FightSteps = (int)((4f + 60f) / Engine.GameLoop.StepLength);

    [Fact]
    public void A_whole_60_s_fight_takes_well_under_8_KB_even_when_its_input_changes_every_step_at_random()
    {
        // 64 s at 50 steps a second is 3200 steps. A run takes an input byte and at least one
        // length byte, so a new run at each step would need 6400 bytes unpacked; the bound of 6144
        // therefore counts on the compression.
        var restless = ReplayFormat.Write(Replays.Make(Replays.Restless(FightSteps))).Length;
        var walks = ReplayFormat.Write(Replays.Make(Replays.Walks(FightSteps))).Length;

        Assert.True(restless <= 6 * 1024, $"{restless} bytes");
        Assert.True(walks < 1024, $"{walks} bytes");
    }

    [Fact]
    public void Steady_frames_cost_a_run_and_a_busy_fight_of_key_presses_stays_under_8_KB()
    {
        // 50 steps a second times 6/5 is 60 frames a second: 3200 steps become 3840 frames, which
        // cover the same 64 s.
        var frames = FightSteps * 6 / 5;
        var quiet = Replays.Make(Replays.Walks(FightSteps));
        // a press and a release every quarter second for the whole fight
        var busy = Replays.With(Replays.Walks(FightSteps, peckEvery: 12), Replays.Steady(frames), Replays.Presses(frames, every: 15));

        Assert.Equal(3, quiet.Frames.RunCount);
        Assert.True(ReplayFormat.Write(busy).Length <= 8 * 1024, $"{ReplayFormat.Write(busy).Length} bytes");
    }

    [Fact]
    public void A_pad_fight_whose_stick_is_never_still_stays_well_under_8_KB_and_reads_back_every_push_bit_for_bit()
    {
        var frames = FightSteps * 6 / 5;
        var pad = Replays.With(Replays.Walks(FightSteps), Replays.Steady(frames), Replays.Wandering(frames));

        var bytes = ReplayFormat.Write(pad);

        Assert.True(bytes.Length <= 6 * 1024, $"{bytes.Length} bytes");
        Assert.True(ReplayFormat.TryRead(bytes, "pad.replay", out var read, out var problem), problem?.Line);
        // The pushes are compared by bits first, since the equality of floats in the next check
        // would let -0 pass for 0.
        Assert.Equal(pad.Actions.Select(a => BitConverter.SingleToUInt32Bits(a.Push)), read!.Actions.Select(a => BitConverter.SingleToUInt32Bits(a.Push)));
        Assert.Equal(pad.Actions, read.Actions);
    }

    [Fact]
    public void Every_push_the_fighters_actions_make_is_kept_exactly_and_no_other_is_written()
    {
        var random = new Random(3);
        // The pushes come from a real ActionInput, so the test ties what steering produces to what
        // the writer accepts. If Move ever gave a value between two hundredths, Write would throw
        // here.
        var side = new ActionInput();
        var pushes = new List<ActionEvent>();
        for (var f = 0; f < 2000; f++)
        {
            // The first 201 values walk from -1.00 to 1.00 in hundredths. The random ones after
            // them reach almost 1.2 either way, so Move has to come back within full push and on a
            // whole hundredth.
            side.Steer(f < 201 ? (f - 100) / 100f : random.NextSingle() * 2.4f - 1.2f);
            pushes.Add(new ActionEvent(f, FightSide.Right, ActionEventKind.Steer, FightAction.MoveLeft, InFrame: false, Push: side.Move));
        }
        // One frame for each push, because action f sits on frame f and the reader refuses an
        // action past the last frame.
        var frames = Replays.Steady(pushes.Count);
        Replay With(IReadOnlyList<ActionEvent> actions) => Replays.With(Replays.Walks(3200), frames, actions);

        Assert.True(ReplayFormat.TryRead(ReplayFormat.Write(With(pushes)), "p.replay", out var read, out var problem), problem?.Line);
        Assert.Equal(pushes.Select(a => BitConverter.SingleToUInt32Bits(a.Push)), read!.Actions.Select(a => BitConverter.SingleToUInt32Bits(a.Push)));
        // A push is kept as a whole number of hundredths, so these cannot be kept exactly: 0.333
        // falls between two, -0 would lose its sign, NaN has no number and 1.01 is past full. The
        // writer must throw and not round, or playback would differ from the fight.
        foreach (var odd in new[] { 0.333f, -0f, float.NaN, 1.01f })
            Assert.Throws<ArgumentException>(() => ReplayFormat.Write(With(new[] { pushes[0] with { Push = odd } })));
    }

    /// <summary>
    /// Each row holds the name of a damage, the kind expected and a piece of the expected line. The
    /// name picks the arm of the switch in the test below, and a name without an arm throws, so a
    /// new row needs both.
    /// </summary>
    public static TheoryData<string, ReplayProblemKind, string> DamagedFiles() => new()
    {
        { "cut inside the first bytes", ReplayProblemKind.Truncated, "cut short" },
        { "cut inside the header", ReplayProblemKind.Truncated, "cut short" },
        { "cut inside the body's lengths", ReplayProblemKind.Truncated, "cut short" },
        { "cut inside the body", ReplayProblemKind.Truncated, "cut short" },
        { "empty", ReplayProblemKind.NotAReplay, "not a replay file" },
        { "wrong magic", ReplayProblemKind.NotAReplay, "not a replay file" },
        { "a text file", ReplayProblemKind.NotAReplay, "not a replay file" },
        { "random bytes", ReplayProblemKind.NotAReplay, "not a replay file" },
        { "wrong layout version", ReplayProblemKind.UnknownLayout, "layout 7; this build reads layout 3" },
        { "a file of the first layout", ReplayProblemKind.UnknownLayout, "layout 1; this build reads layout 3" },
        { "a file of the second layout", ReplayProblemKind.UnknownLayout, "layout 2; this build reads layout 3" },
        { "huge header length", ReplayProblemKind.TooLarge, "header claims 4294967295 bytes" },
        { "huge packed length", ReplayProblemKind.Truncated, "at least 4294967" },
        { "huge unpacked length", ReplayProblemKind.TooLarge, "inputs claim 2147483648 bytes unpacked" },
        { "huge input length", ReplayProblemKind.TooLarge, "step inputs claim 2147483648 bytes" },
        { "huge step count", ReplayProblemKind.TooLarge, "claims 1000000000 steps" },
        { "larger than any replay", ReplayProblemKind.TooLarge, "larger than any replay" },
        { "a header byte changed", ReplayProblemKind.Damaged, "does not match its checksum" },
        { "a packed byte changed", ReplayProblemKind.Damaged, "do not unpack" },
        { "a body longer than it says", ReplayProblemKind.Damaged, "do not unpack to the" },
        { "a body shorter than it says", ReplayProblemKind.Damaged, "do not unpack to the" },
        { "bytes after the end", ReplayProblemKind.Damaged, "bytes after its end" },
        { "bytes after the last section", ReplayProblemKind.Damaged, "1 bytes after its last section" },
        { "an input length past the body", ReplayProblemKind.Damaged, "step inputs run past the end of its body" },
        { "runs that do not add up", ReplayProblemKind.Damaged, "inputs make" },
        { "a run of no steps", ReplayProblemKind.Damaged, "cut or out of range" },
        { "an unknown mode", ReplayProblemKind.Damaged, "unknown mode (9)" },
        { "a ninth chicken", ReplayProblemKind.Damaged, "chicken 9, and there are 8" },
        { "a body cut inside its frames", ReplayProblemKind.Damaged, "frames run past the end of its body" },
        { "a body cut inside its actions", ReplayProblemKind.Damaged, "actions run past the end of its body" },
        { "huge frame length", ReplayProblemKind.TooLarge, "frames claim 2147483648 bytes" },
        { "huge action length", ReplayProblemKind.TooLarge, "actions claim 2147483648 bytes" },
        { "huge frame count", ReplayProblemKind.TooLarge, "claims 1000000000 frames" },
        { "a run of no frames", ReplayProblemKind.Damaged, "frame run 1 of 3 is cut or out of range" },
        { "a frame time of no kind", ReplayProblemKind.Damaged, "frame run 1 of 3 is cut or out of range" },
        { "a frame longer than the clock allows", ReplayProblemKind.Damaged, "frame run 1 of 3 is cut or out of range" },
        { "a frame of no whole ticks longer than the clock allows", ReplayProblemKind.Damaged, "frame run 1 of 3 is cut or out of range" },
        { "a frame of less than no time", ReplayProblemKind.Damaged, "frame run 1 of 3 is cut or out of range" },
        { "an action past the last frame", ReplayProblemKind.Damaged, "is cut or out of range" },
        { "a push past full", ReplayProblemKind.Damaged, "is cut or out of range" },
        { "an unknown start", ReplayProblemKind.Damaged, "unknown start (7)" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_gives_one_line_that_says_what_is_wrong(string damage, ReplayProblemKind kind, string says)
    {
        // The arms build on this one good file, and Patch works on copies, so it stays intact for
        // the offsets read from it.
        var good = ReplayFormat.Write(Replays.Make());
        // From the header's end come four bytes of checksum, four of packed length, four of
        // unpacked length and then the packed body, so the offsets +4, +8 and +12 below point at
        // the last three.
        var headerEnd = HeaderEnd(good);
        var bodyLength = BinaryPrimitives.ReadInt32LittleEndian(good.AsSpan(headerEnd + 8));
        // The tool depends on how deep the check lies. Magic, layout and the outer lengths are
        // patched raw. Header values behind the checksum need Sealed, and faults inside the body
        // need Rebodied. Times out of range go through Write itself, which lets them pass, so the
        // reader must refuse them: 1.5 s is 14,400 whole ticks, while 1.0001 s is no whole number
        // and takes the other encoding. Little-endian 00 CA 9A 3B is 1,000,000,000, and 0, 0, 0,
        // 0x80 is 2,147,483,648, which must be read as unsigned to match the expected text.
        var bytes = damage switch
        {
            "cut inside the first bytes" => good[..12],
            "cut inside the header" => good[..(headerEnd - 5)],
            "cut inside the body's lengths" => good[..(headerEnd + 6)],
            "cut inside the body" => good[..^1],
            "empty" => Array.Empty<byte>(),
            "wrong magic" => Patch(good, 1, (byte)'Q'),
            "a text file" => "magic numbers are for others\n"u8.ToArray(),
            "random bytes" => RandomBytes(4096, seed: 5),
            "wrong layout version" => Patch(good, 8, 7, 0),
            "a file of the first layout" => Patch(good, 8, 1, 0),
            "a file of the second layout" => Patch(good, 8, 2, 0),
            "huge header length" => Patch(good, 12, 0xFF, 0xFF, 0xFF, 0xFF),
            "huge packed length" => Patch(good, headerEnd + 4, 0xFF, 0xFF, 0xFF, 0xFF),
            "huge unpacked length" => Patch(good, headerEnd + 8, 0, 0, 0, 0x80),
            "huge input length" => Rebodied(good, b => Patch(b, 0, 0, 0, 0, 0x80)),
            "huge step count" => Sealed(Patch(good, StepsAt(good), 0x00, 0xCA, 0x9A, 0x3B)),
            "larger than any replay" => [.. good, .. new byte[ReplayFormat.MaxFileBytes]],
            "a header byte changed" => Patch(good, headerEnd - 9, (byte)(good[headerEnd - 9] ^ 0x10)),
            "a packed byte changed" => Patch(good, (headerEnd + 12 + good.Length) / 2, (byte)(good[(headerEnd + 12 + good.Length) / 2] ^ 0x10)),
            "a body longer than it says" => Patch(good, headerEnd + 8, BitConverter.GetBytes(bodyLength - 1)),
            "a body shorter than it says" => Patch(good, headerEnd + 8, BitConverter.GetBytes(bodyLength + 1)),
            "bytes after the end" => [.. good, 0],
            "bytes after the last section" => Rebodied(good, b => [.. b, 0]),
            "an input length past the body" => Rebodied(good, b => Patch(b, 0, 0xFF, 0xFF, 0, 0)),
            "runs that do not add up" => Rebodied(good, b => Patch(b, 5, (byte)(b[5] + 1))),
            "a run of no steps" => Rebodied(good, b => Patch(b, 5, 0)),
            "an unknown mode" => Sealed(Patch(good, StepsAt(good) - 6, 9)),
            "a ninth chicken" => Sealed(Patch(good, StepsAt(good) - 5, 8)),
            "a body cut inside its frames" => Rebodied(good, b => b[..(FramesAt(b) + 2)]),
            "a body cut inside its actions" => Rebodied(good, b => b[..(ActionsAt(b) + 1)]),
            "huge frame length" => Rebodied(good, b => Patch(b, FramesAt(b) - 4, 0, 0, 0, 0x80)),
            "huge action length" => Rebodied(good, b => Patch(b, ActionsAt(b) - 4, 0, 0, 0, 0x80)),
            "huge frame count" => Sealed(Patch(good, FrameCountAt(good), 0x00, 0xCA, 0x9A, 0x3B)),
            // the first run's time is 1/60 s, 160 ticks: two bytes, its length after them
            "a run of no frames" => Rebodied(good, b => Patch(b, FramesAt(b) + 2, 0)),
            "a frame time of no kind" => Rebodied(good, b => Patch(b, FramesAt(b), 0x83, 0x00)),
            "a frame longer than the clock allows" => ReplayFormat.Write(WithFrames(1.5f, 1f / 60f, 0f)),
            "a frame of no whole ticks longer than the clock allows" => ReplayFormat.Write(WithFrames(1.0001f, 1f / 60f, 0f)),
            "a frame of less than no time" => ReplayFormat.Write(WithFrames(-0.01f, 1f / 60f, 0f)),
            "an action past the last frame" => Rebodied(good, b => Patch(b, ActionsAt(b), 0xFF, 0x7F)),
            "a push past full" => Rebodied(good, PushedPastFull),
            "an unknown start" => Sealed(Patch(good, FrameCountAt(good) + 12, 7)),
            _ => throw new ArgumentException(damage),
        };

        // A refusal gives no replay, the right kind, and a line that opens with the name passed in
        // and has no line break, so it can be shown as it is in a list.
        Assert.False(ReplayFormat.TryRead(bytes, "fight.replay", out var replay, out var problem));

        Assert.Null(replay);
        Assert.Equal(kind, problem!.Kind);
        Assert.Contains(says, problem.Line);
        Assert.StartsWith("fight.replay: ", problem.Line);
        Assert.DoesNotContain('\n', problem.Line);
    }

    [Fact]
    public void Bytes_changed_anywhere_never_throw_and_either_read_or_give_one_line()
    {
        // The seed is fixed, so the same 2000 damaged files come up in each run and a failing
        // trial can be found again.
        var good = ReplayFormat.Write(Replays.Make(Replays.Walks(1000, peckEvery: 7)));
        var random = new Random(99);
        for (var trial = 0; trial < 2000; trial++)
        {
            var bytes = (byte[])good.Clone();
            // One to three bytes are overwritten, as the upper bound of Next is exclusive. A new
            // byte may equal the old one, so some files stay good and the test cannot demand a
            // refusal.
            for (var n = random.Next(1, 4); n > 0; n--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            // About one file in four is also cut, to anything from nothing to one byte less than
            // its length.
            var cut = random.Next(4) == 0 ? bytes[..random.Next(bytes.Length)] : bytes;

            var read = ReplayFormat.TryRead(cut, "f.replay", out var replay, out var problem);

            // Whatever the outcome, exactly one of replay and problem is set, and it agrees with
            // the result.
            Assert.Equal(read, replay is not null);
            Assert.Equal(read, problem is null);
            if (!read) Assert.DoesNotContain('\n', problem!.Line);
        }
    }

    [Fact]
    public void A_file_on_disk_that_is_too_large_is_refused_before_it_is_read()
    {
        var path = Path.Combine(Path.GetTempPath(), $"pecking-order-huge-{Guid.NewGuid():N}.replay");
        try
        {
            // 3 GB is more than a byte array can hold, so the size has to be checked before the
            // bytes are loaded. The L matters: 3 << 30 overflows an int and gives a negative
            // length. The inner using closes the file before it is opened for reading.
            using (var f = File.Create(path)) f.SetLength(3L << 30);

            Assert.False(ReplayFormat.TryRead(path, out _, out var problem));
            Assert.Equal(ReplayProblemKind.TooLarge, problem!.Kind);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>The made-up fight on frames of these times, one run each.</summary>
    private static Replay WithFrames(params float[] frames) => Replays.With(Replays.Walks(3200), FrameTrack.From(frames));

    /// <summary>
    /// Sixteen fixed bytes come first, and the last four of them, at 12, hold the header's length.
    /// It expects a good file, since the length is taken unchecked.
    /// </summary>
    private static int HeaderEnd(byte[] file) => 16 + BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(12));

    /// <summary>
    /// Byte 16 holds the length of a text of varying size, so what follows has no fixed offset.
    /// With a text of 5 bytes the step count is at 16 + 1 + 5 + 8 + 4 + 6 = 40. The last six bytes
    /// before it are the choices, with the mode at -6 and a chicken at -5.
    /// </summary>
    private static int StepsAt(byte[] file) => 16 + 1 + file[16] + 8 + 4 + 6;

    // steps, runs, the end state (six floats, a result, XP, steps, hash), then the frame count
    private static int FrameCountAt(byte[] file) => StepsAt(file) + 4 + 4 + 24 + 1 + 4 + 4 + 8;

    /// <summary>The file's body, unpacked.</summary>
    private static byte[] Body(byte[] file)
    {
        // The packed body runs to the end of the file, so this works on a file with nothing after
        // it.
        using var z = new ZLibStream(new MemoryStream(file, HeaderEnd(file) + 12, file.Length - HeaderEnd(file) - 12), CompressionMode.Decompress);
        using var body = new MemoryStream();
        z.CopyTo(body);
        return body.ToArray();
    }

    /// <summary>The file with its body changed and packed again, its lengths made right, so the checks of the sections are reached.</summary>
    private static byte[] Rebodied(byte[] file, Func<byte[], byte[]> change)
    {
        // The header is copied with its checksum and still gives the old step and frame counts, so
        // a changed body can disagree with them. That is how the runs that do not add up are made.
        var body = change(Body(file));
        using var packed = new MemoryStream();
        // The stream must be closed before the length of packed is read, because closing writes
        // the last compressed bytes. leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(body);
        var headerEnd = HeaderEnd(file);
        byte[] lengths = [.. BitConverter.GetBytes(checked((int)packed.Length)), .. BitConverter.GetBytes(body.Length)];
        return [.. file.AsSpan(0, headerEnd + 4), .. lengths, .. packed.ToArray()];
    }

    /// <summary>
    /// The body is three sections, inputs, frames and actions, each behind its own four-byte
    /// length. The result points past the length, so FramesAt - 4 is the length itself. With 10
    /// bytes of inputs the frames start at 4 + 10 + 4 = 18.
    /// </summary>
    private static int FramesAt(byte[] body) => 4 + BinaryPrimitives.ReadInt32LittleEndian(body) + 4;

    /// <summary>
    /// Continuing that example, 9 bytes of frames put the actions at 18 + 9 + 4 = 31.
    /// </summary>
    private static int ActionsAt(byte[] body) => FramesAt(body) + BinaryPrimitives.ReadInt32LittleEndian(body.AsSpan(FramesAt(body) - 4)) + 4;

    /// <summary>The made-up fight's one steer, the rival's from nothing to -0.75, made a steer to -1.01.</summary>
    private static byte[] PushedPastFull(byte[] body)
    {
        // The low bit set marks the rival's side, and the kind of event starts at bit 2.
        const byte rivalSteers = 1 | ((int)ActionEventKind.Steer << 2);
        // a change of -n is kept as 2n - 1: 149 for -75, 201 for -101
        var at = body.AsSpan(ActionsAt(body)).IndexOf(new byte[] { rivalSteers, 0x95, 0x01 });
        // Without this check a miss, -1, would patch the first byte of the actions and the test
        // would fail for an unrelated reason.
        Assert.True(at >= 0, "the made-up fight steers");
        // 201 is 73 + 128, so its two bytes are C9 01, as many as 149 takes with 95 01. The
        // section keeps its length and just the push is wrong. The + 1 skips the byte of side and
        // kind.
        return Patch(body, ActionsAt(body) + at + 1, 0xC9, 0x01);
    }

    /// <summary>
    /// Overwrites bytes in a copy and never changes the length. Bytes that would run past the end
    /// make CopyTo throw.
    /// </summary>
    private static byte[] Patch(byte[] file, int at, params byte[] with)
    {
        var copy = (byte[])file.Clone();
        with.CopyTo(copy, at);
        return copy;
    }

    /// <summary>The file with its header checksum made right again, so the checks behind it are reached.</summary>
    private static byte[] Sealed(byte[] file)
    {
        // The checksum covers everything from the first byte to the header's end and is stored
        // right behind it. It is written into the array passed in, so callers hand over a copy
        // made by Patch.
        var headerEnd = 16 + BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(12));
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(headerEnd), Crc32.Of(file.AsSpan(0, headerEnd)));
        return file;
    }

    private static byte[] RandomBytes(int n, int seed)
    {
        var bytes = new byte[n];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
