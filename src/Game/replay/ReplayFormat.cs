using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace PeckingOrder.Game;

/// <summary>
/// The replay file, little-endian throughout:
/// <code>
/// magic (8 bytes) · layout version (u16) · flags (u16, bit 0: keep) · header length H (u32)
/// header (H bytes): game version (u8 length, UTF-8) · recorded at (i64, Unix ms) · seed (i32)
///                   mode, chicken, rival, difficulty, arena, rung (u8 each) · steps (u32) · runs (u32)
///                   end state: both healths, both positions (f32 each), result (u8), XP (i32),
///                   steps (u32), its hash (u64)
///                   frames (u32) · frame runs (u32) · action changes (u32) · start (u8: bit 0 inside a frame,
///                   bit 1 hit pauses off) · game clock at the start (f64)
///                   the rival's pending calls: a count (u8), then each one's name (u8 length, ASCII)
///                   and game time (f64) · the rival's carried choices (u8: bit 0 attacking, bit 1 following)
/// CRC-32 of everything before it (u32) · packed length P (u32) · unpacked length U (u32)
/// body (P bytes, zlib: deflate with an Adler-32 of its own), U bytes once unpacked:
///   input length L (u32) · inputs (L bytes): per run, the step's input byte and the run's length in steps (LEB128)
///   frame length F (u32) · frames (F bytes): per run, the frame's real time and the run's length (LEB128);
///                   the time is its ticks of 1/9600 s doubled (LEB128), or, for a time of no whole
///                   number of them, 1 (LEB128) and the time (f32)
///   action length A (u32) · actions (A bytes): per change, the frames since the change before (LEB128),
///                   a code byte (bit 0 side, bit 1 inside its frame, bits 2-3 kind, bits 4-6 action)
///                   and, for a new push, its change in hundredths from the side's push before
///                   (zigzag LEB128: 2n for n, 2n - 1 for -n)
/// </code>
/// The checksum keeps the header honest and the packing's own check the body; the sections are
/// checked for shape (every run at least one, their sums the header's counts, nothing left over),
/// since a replay played again tells by its end state whether its inputs are the ones recorded.
/// Every length is checked against a cap before anything is read by it. The body is packed once,
/// when the file is written: a recorded fight's changes come again and again (a held walk, a bot's
/// habits, a steady frame rate), and packed they take a fraction of their bytes.
/// </summary>
public static class ReplayFormat
{
    public const ushort LayoutVersion = 3;

    /// <summary>No replay file is larger: the longest track with its longest runs, and room to spare.</summary>
    public const int MaxFileBytes = 1 << 20;

    public const int MaxHeaderBytes = 1024;

    public const int MaxVersionBytes = 64;

    /// <summary>The most bytes the inputs of the longest track take: an input byte and a three-byte length a step.</summary>
    public const int MaxInputBytes = InputTrack.MaxSteps * 4;

    /// <summary>The most action changes a replay holds: a press and a release on every frame of the longest track.</summary>
    public const int MaxActions = 2 * FrameTrack.MaxFrames;

    /// <summary>The frames' section is never larger: a time of five bytes at most and a three-byte length a frame.</summary>
    public const int MaxFrameBytes = FrameTrack.MaxFrames * 8;

    /// <summary>The actions' section is never larger: a three-byte gap, a code and a two-byte push a change.</summary>
    public const int MaxActionBytes = MaxActions * 6;

    /// <summary>No body unpacks to more: its three sections at their largest, each after its length.</summary>
    public const int MaxBodyBytes = 12 + MaxInputBytes + MaxFrameBytes + MaxActionBytes;

    /// <summary>No recorded frame is longer: the loop's cap on a frame, sped up as far as a test run goes.</summary>
    public const float MaxFrameSeconds = 1f;

    /// <summary>The most pending rival calls a replay keeps: a chain for every fight of a long evening.</summary>
    public const int MaxRivalCalls = 16;

    public const int MaxCallNameBytes = 32;

    public const string Extension = ".replay";

    private const ushort KeepFlag = 1;
    private const int PreambleBytes = 16;

    private static readonly byte[] Magic = { 0x89, (byte)'P', (byte)'E', (byte)'C', (byte)'K', (byte)'R', (byte)'P', 0x0A };

    public static byte[] Write(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var version = Encoding.UTF8.GetBytes(replay.GameVersion);
        if (version.Length is 0 or > MaxVersionBytes) throw new ArgumentException($"A game version takes 1 to {MaxVersionBytes} bytes.", nameof(replay));
        if (replay.Choices.Problem() is { } bad) throw new ArgumentException($"The choices name {bad}.", nameof(replay));

        using var header = new MemoryStream();
        using (var w = new BinaryWriter(header, Encoding.UTF8, leaveOpen: true))
        {
            w.Write((byte)version.Length);
            w.Write(version);
            w.Write(replay.RecordedAt.ToUnixTimeMilliseconds());
            w.Write(replay.Seed);
            var c = replay.Choices;
            w.Write((byte)c.Mode);
            w.Write(c.Chicken);
            w.Write(c.Rival);
            w.Write(c.Difficulty);
            w.Write(c.Arena);
            w.Write(c.Rung);
            w.Write((uint)replay.Inputs.Steps);
            w.Write((uint)replay.Inputs.RunCount);
            var e = replay.End;
            w.Write(e.PlayerHealth);
            w.Write(e.RivalHealth);
            w.Write(e.PlayerPosition.X);
            w.Write(e.PlayerPosition.Y);
            w.Write(e.RivalPosition.X);
            w.Write(e.RivalPosition.Y);
            w.Write((byte)e.End);
            w.Write(e.XpGained);
            w.Write((uint)e.Steps);
            w.Write(e.Hash);
            w.Write((uint)replay.Frames.Frames);
            w.Write((uint)replay.Frames.RunCount);
            w.Write((uint)replay.Actions.Count);
            w.Write((byte)((replay.StartsInFrame ? 1 : 0) | (replay.TimeEffects ? 0 : 2)));
            w.Write(replay.StartTime);
            if (replay.RivalCalls.Count > MaxRivalCalls) throw new ArgumentException($"A replay keeps at most {MaxRivalCalls} pending calls.", nameof(replay));
            w.Write((byte)replay.RivalCalls.Count);
            foreach (var (operation, due) in replay.RivalCalls)
            {
                if (!IsCallName(operation)) throw new ArgumentException($"'{operation}' is no call name.", nameof(replay));
                w.Write((byte)operation.Length);
                w.Write(Encoding.ASCII.GetBytes(operation));
                w.Write(due);
            }
            w.Write(replay.RivalCarried);
        }

        using var body = new MemoryStream();
        using (var inputs = new MemoryStream())
        {
            var track = replay.Inputs;
            for (var r = 0; r < track.RunCount; r++)
            {
                inputs.WriteByte(track.RunInput(r).Bits);
                WriteVarUInt(inputs, (uint)track.RunLength(r));
            }
            WriteSection(body, inputs);
        }
        WriteSections(body, replay);
        var packed = Pack(body.GetBuffer().AsSpan(0, (int)body.Length));

        var h = (int)header.Length;
        var file = new byte[PreambleBytes + h + 12 + packed.Length];
        Magic.CopyTo(file, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(8), LayoutVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(10), replay.Keep ? KeepFlag : (ushort)0);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), (uint)h);
        header.GetBuffer().AsSpan(0, h).CopyTo(file.AsSpan(PreambleBytes));
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(PreambleBytes + h), Crc32.Of(file.AsSpan(0, PreambleBytes + h)));
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(PreambleBytes + h + 4), (uint)packed.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(PreambleBytes + h + 8), (uint)body.Length);
        packed.CopyTo(file.AsSpan(PreambleBytes + h + 12));
        return file;
    }

    private static byte[] Pack(ReadOnlySpan<byte> body)
    {
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(body);
        return packed.ToArray();
    }

    /// <summary>The body of <paramref name="length"/> bytes packed in <paramref name="packed"/>; null when it does not unpack to exactly that.</summary>
    private static byte[]? Unpack(ReadOnlySpan<byte> packed, int length)
    {
        var body = new byte[length];
        try
        {
            using var z = new ZLibStream(new MemoryStream(packed.ToArray()), CompressionMode.Decompress);
            // reading on past the end makes the stream check its own trailer
            if (z.ReadAtLeast(body, length, throwOnEndOfStream: false) != length || z.ReadByte() != -1) return null;
        }
        catch (InvalidDataException)
        {
            return null;
        }
        return body;
    }

    /// <summary>The frames' and the actions' sections, each after its length, at the end of <paramref name="to"/>.</summary>
    private static void WriteSections(MemoryStream to, Replay replay)
    {
        using var frames = new MemoryStream();
        var ft = replay.Frames;
        Span<byte> four = stackalloc byte[4];
        for (var r = 0; r < ft.RunCount; r++)
        {
            var delta = ft.RunDelta(r);
            if (FrameTrack.TicksOf(delta) is var ticks and >= 0) WriteVarUInt(frames, (uint)ticks << 1);
            else
            {
                WriteVarUInt(frames, 1);
                BinaryPrimitives.WriteSingleLittleEndian(four, delta);
                frames.Write(four);
            }
            WriteVarUInt(frames, (uint)ft.RunLength(r));
        }
        using var actions = new MemoryStream();
        var previous = 0;
        Span<int> lastPush = stackalloc int[2];
        foreach (var a in replay.Actions)
        {
            if (a.Frame < previous) throw new ArgumentException("The action changes are out of order.", nameof(replay));
            WriteVarUInt(actions, (uint)(a.Frame - previous));
            previous = a.Frame;
            actions.WriteByte(Code(a));
            if (a.Kind != ActionEventKind.Steer) continue;
            var hundredths = MathF.Round(a.Push * ActionInput.PushSteps);
            if (!(hundredths is >= -ActionInput.PushSteps and <= ActionInput.PushSteps) || BitConverter.SingleToUInt32Bits(Push((int)hundredths)) != BitConverter.SingleToUInt32Bits(a.Push))
                throw new ArgumentException($"A push of {a.Push} is not a whole number of hundredths from -1 to 1, as the fighters' actions make every push.", nameof(replay));
            // a stick moves a little at a time: the change from the side's push before is a small number
            var change = (int)hundredths - lastPush[(int)a.Side & 1];
            lastPush[(int)a.Side & 1] = (int)hundredths;
            WriteVarUInt(actions, (uint)((change << 1) ^ (change >> 31)));
        }
        WriteSection(to, frames);
        WriteSection(to, actions);
    }

    private static void WriteSection(MemoryStream to, MemoryStream section)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(four, (uint)section.Length);
        to.Write(four);
        to.Write(section.GetBuffer().AsSpan(0, (int)section.Length));
    }

    /// <summary>The push of <paramref name="hundredths"/>, as the fighters' actions make it.</summary>
    private static float Push(int hundredths) => hundredths == 0 ? 0f : hundredths / (float)ActionInput.PushSteps;

    private static bool IsCallName(string name) =>
        name.Length is > 0 and <= MaxCallNameBytes && (char.IsAsciiLetter(name[0]) || name[0] == '_') && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    private static byte Code(ActionEvent a) =>
        (byte)(((int)a.Side & 1) | (a.InFrame ? 2 : 0) | (((int)a.Kind & 3) << 2) | (((int)a.Action & 7) << 4));

    private static void WriteVarUInt(Stream to, uint value)
    {
        for (; value >= 0x80; value >>= 7) to.WriteByte((byte)(value | 0x80));
        to.WriteByte((byte)value);
    }

    /// <summary>Reads the replay file at <paramref name="path"/>; a file that cannot be one gives its problem instead.</summary>
    public static bool TryRead(string path, out Replay? replay, out ReplayProblem? problem)
    {
        replay = null;
        var name = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
            {
                problem = new ReplayProblem(ReplayProblemKind.TooLarge, name, $"{stream.Length} bytes is larger than any replay (at most {MaxFileBytes}); not read");
                return false;
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = new ReplayProblem(ReplayProblemKind.Unreadable, name, $"cannot be read: {e.Message}");
            return false;
        }
        return TryRead(bytes, name, out replay, out problem);
    }

    /// <summary>Reads a replay from the whole of a file's bytes; <paramref name="name"/> names it in the problem.</summary>
    public static bool TryRead(ReadOnlySpan<byte> file, string name, out Replay? replay, out ReplayProblem? problem)
    {
        replay = null;
        var why = Parse(file, out var parsed);
        if (why is { } w)
        {
            problem = new ReplayProblem(w.Kind, name, w.Reason);
            return false;
        }
        problem = null;
        replay = parsed;
        return true;
    }

    /// <summary>True when the bytes start as a replay file does (the folder listing's quick look).</summary>
    public static bool LooksLikeReplay(ReadOnlySpan<byte> start) => start.Length >= Magic.Length && start[..Magic.Length].SequenceEqual(Magic);

    private static (ReplayProblemKind Kind, string Reason)? Parse(ReadOnlySpan<byte> file, out Replay? replay)
    {
        replay = null;
        if (file.Length > MaxFileBytes) return (ReplayProblemKind.TooLarge, $"{file.Length} bytes is larger than any replay (at most {MaxFileBytes})");
        var magicSeen = Math.Min(file.Length, Magic.Length);
        if (!file[..magicSeen].SequenceEqual(Magic.AsSpan(0, magicSeen)) || file.Length == 0)
            return (ReplayProblemKind.NotAReplay, "not a replay file (it does not start as one)");
        if (file.Length < PreambleBytes) return Truncated(file.Length, PreambleBytes);

        var layout = BinaryPrimitives.ReadUInt16LittleEndian(file[8..]);
        if (layout != LayoutVersion)
            return (ReplayProblemKind.UnknownLayout, $"a replay file of layout {layout}; this build reads layout {LayoutVersion} only");
        var flags = BinaryPrimitives.ReadUInt16LittleEndian(file[10..]);
        var headerLength = BinaryPrimitives.ReadUInt32LittleEndian(file[12..]);
        if (headerLength > MaxHeaderBytes)
            return (ReplayProblemKind.TooLarge, $"its header claims {headerLength} bytes, and a replay's header has at most {MaxHeaderBytes}");
        var h = (int)headerLength;
        if (file.Length < PreambleBytes + h + 8) return Truncated(file.Length, PreambleBytes + h + 8);
        var crc = BinaryPrimitives.ReadUInt32LittleEndian(file[(PreambleBytes + h)..]);
        if (crc != Crc32.Of(file[..(PreambleBytes + h)])) return (ReplayProblemKind.Damaged, "damaged: its header does not match its checksum");
        if ((flags & ~KeepFlag) != 0) return (ReplayProblemKind.Damaged, $"damaged: flags 0x{flags:X4} that no replay has");

        var r = new SpanReader(file.Slice(PreambleBytes, h));
        var versionLength = r.Byte();
        if (versionLength is 0 or > MaxVersionBytes) return (ReplayProblemKind.Damaged, $"damaged: a game version of {versionLength} bytes");
        var version = r.Bytes(versionLength);
        var recordedMs = r.Int64();
        var seed = r.Int32();
        var choices = new FightChoices((FightMode)r.Byte(), r.Byte(), r.Byte(), r.Byte(), r.Byte(), r.Byte());
        var steps = r.UInt32();
        var runs = r.UInt32();
        var playerHealth = r.Single();
        var rivalHealth = r.Single();
        var playerPosition = new Vector2(r.Single(), r.Single());
        var rivalPosition = new Vector2(r.Single(), r.Single());
        var end = (FightEnd)r.Byte();
        var xp = r.Int32();
        var endSteps = r.UInt32();
        var hash = r.UInt64();
        var frameCount = r.UInt32();
        var frameRuns = r.UInt32();
        var actionCount = r.UInt32();
        var startsInFrame = r.Byte();
        var startTime = BitConverter.Int64BitsToDouble(r.Int64());
        var callCount = r.Byte();
        if (callCount > MaxRivalCalls) return (ReplayProblemKind.Damaged, $"damaged: {callCount} pending rival calls, and a replay keeps at most {MaxRivalCalls}");
        var calls = new (string, double)[callCount];
        for (var i = 0; i < callCount; i++)
        {
            var nameLength = r.Byte();
            var callName = nameLength <= MaxCallNameBytes ? Encoding.ASCII.GetString(r.Bytes(nameLength)) : "";
            var due = BitConverter.Int64BitsToDouble(r.Int64());
            if (r.Failed) break;
            if (!IsCallName(callName) || !double.IsFinite(due) || due < 0)
                return (ReplayProblemKind.Damaged, $"damaged: pending rival call {i + 1} of {callCount} is out of range");
            calls[i] = (callName, due);
        }
        var carried = r.Byte();
        if (carried > 3 && !r.Failed) return (ReplayProblemKind.Damaged, $"damaged: unknown rival choices ({carried})");
        if (r.Failed || r.Left != 0) return (ReplayProblemKind.Damaged, $"damaged: its header of {h} bytes does not hold a replay's fields");

        string versionText;
        try
        {
            versionText = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(version);
        }
        catch (DecoderFallbackException)
        {
            return (ReplayProblemKind.Damaged, "damaged: its game version is not text");
        }
        if (recordedMs < DateTimeOffset.MinValue.ToUnixTimeMilliseconds() || recordedMs > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds())
            return (ReplayProblemKind.Damaged, "damaged: its date is out of range");
        if (choices.Problem() is { } bad) return (ReplayProblemKind.Damaged, $"damaged: it names {bad}");
        if (steps > InputTrack.MaxSteps) return (ReplayProblemKind.TooLarge, $"it claims {steps} steps, and a replay holds at most {InputTrack.MaxSteps}");
        if (runs > steps || (runs == 0) != (steps == 0)) return (ReplayProblemKind.Damaged, $"damaged: {runs} runs cannot make {steps} steps");
        if (!Enum.IsDefined(end)) return (ReplayProblemKind.Damaged, $"damaged: an unknown result ({(byte)end})");
        if (endSteps != steps) return (ReplayProblemKind.Damaged, $"damaged: its end state is at step {endSteps} of {steps}");
        if (frameCount > FrameTrack.MaxFrames) return (ReplayProblemKind.TooLarge, $"it claims {frameCount} frames, and a replay holds at most {FrameTrack.MaxFrames}");
        if (frameRuns > frameCount || (frameRuns == 0) != (frameCount == 0)) return (ReplayProblemKind.Damaged, $"damaged: {frameRuns} runs cannot make {frameCount} frames");
        if (actionCount > MaxActions) return (ReplayProblemKind.TooLarge, $"it claims {actionCount} action changes, and a replay holds at most {MaxActions}");
        if (!double.IsFinite(startTime) || startTime < 0) return (ReplayProblemKind.Damaged, "damaged: its start time is out of range");
        if (startsInFrame > 3) return (ReplayProblemKind.Damaged, $"damaged: an unknown start ({startsInFrame})");
        var fingerprint = new FightFingerprint(playerHealth, rivalHealth, playerPosition, rivalPosition, end, xp, (int)endSteps);
        if (fingerprint.Hash != hash) return (ReplayProblemKind.Damaged, "damaged: its end state does not match its hash");

        var packedAt = PreambleBytes + h + 12;
        if (file.Length < packedAt) return Truncated(file.Length, packedAt);
        var packedLength = BinaryPrimitives.ReadUInt32LittleEndian(file[(packedAt - 8)..]);
        var bodyLength = BinaryPrimitives.ReadUInt32LittleEndian(file[(packedAt - 4)..]);
        if (bodyLength > MaxBodyBytes) return (ReplayProblemKind.TooLarge, $"its inputs claim {bodyLength} bytes unpacked, and a replay's take at most {MaxBodyBytes}");
        if (file.Length < packedAt + (long)packedLength) return Truncated(file.Length, packedAt + (long)packedLength);
        if (file.Length > packedAt + (long)packedLength) return (ReplayProblemKind.Damaged, $"damaged: {file.Length - packedAt - packedLength} bytes after its end");
        if (Unpack(file.Slice(packedAt, (int)packedLength), (int)bodyLength) is not { } unpacked)
            return (ReplayProblemKind.Damaged, $"damaged: its inputs do not unpack to the {bodyLength} bytes it says");
        ReadOnlySpan<byte> body = unpacked;

        const int inputsAt = 4;
        if (body.Length < inputsAt) return Cut("step inputs");
        var inputLength = BinaryPrimitives.ReadUInt32LittleEndian(body);
        if (inputLength > MaxInputBytes) return (ReplayProblemKind.TooLarge, $"its step inputs claim {inputLength} bytes, and a replay's take at most {MaxInputBytes}");
        if (body.Length < inputsAt + (long)inputLength + 4) return Cut("step inputs");
        var framesAt = inputsAt + (int)inputLength + 4;
        var frameLength = BinaryPrimitives.ReadUInt32LittleEndian(body[(framesAt - 4)..]);
        if (frameLength > MaxFrameBytes) return (ReplayProblemKind.TooLarge, $"its frames claim {frameLength} bytes, and a replay's take at most {MaxFrameBytes}");
        if (body.Length < framesAt + (long)frameLength + 4) return Cut("frames");
        var actionsAt = framesAt + (int)frameLength + 4;
        var actionLength = BinaryPrimitives.ReadUInt32LittleEndian(body[(actionsAt - 4)..]);
        if (actionLength > MaxActionBytes) return (ReplayProblemKind.TooLarge, $"its actions claim {actionLength} bytes, and a replay's take at most {MaxActionBytes}");
        if (body.Length < actionsAt + (long)actionLength) return Cut("actions");
        if (body.Length > actionsAt + (long)actionLength) return (ReplayProblemKind.Damaged, $"damaged: {body.Length - actionsAt - actionLength} bytes after its last section");

        var inputs = new byte[runs];
        var lengths = new int[runs];
        var ir = new SpanReader(body.Slice(inputsAt, (int)inputLength));
        long total = 0;
        for (var i = 0; i < runs; i++)
        {
            inputs[i] = ir.Byte();
            var length = ir.VarUInt();
            if (ir.Failed || length == 0 || length > steps)
                return (ReplayProblemKind.Damaged, $"damaged: input run {i + 1} of {runs} is cut or out of range");
            lengths[i] = (int)length;
            total += length;
        }
        if (total != steps) return (ReplayProblemKind.Damaged, $"damaged: its inputs make {total} steps, not {steps}");
        if (ir.Left != 0) return (ReplayProblemKind.Damaged, $"damaged: {ir.Left} bytes after its last input run");

        var deltas = new float[frameRuns];
        var frameLengths = new int[frameRuns];
        var fr = new SpanReader(body.Slice(framesAt, (int)frameLength));
        long frameTotal = 0;
        for (var i = 0; i < frameRuns; i++)
        {
            var time = fr.VarUInt();
            deltas[i] = time == 1 ? fr.Single() : (time & 1) == 0 && time >> 1 <= FrameTrack.TicksPerSecond ? FrameTrack.TicksLong((int)(time >> 1)) : float.NaN;
            var length = fr.VarUInt();
            if (fr.Failed || length == 0 || length > frameCount || !float.IsFinite(deltas[i]) || deltas[i] < 0f || deltas[i] > MaxFrameSeconds)
                return (ReplayProblemKind.Damaged, $"damaged: frame run {i + 1} of {frameRuns} is cut or out of range");
            frameLengths[i] = (int)length;
            frameTotal += length;
        }
        if (frameTotal != frameCount) return (ReplayProblemKind.Damaged, $"damaged: its frame runs make {frameTotal} frames, not {frameCount}");
        if (fr.Left != 0) return (ReplayProblemKind.Damaged, $"damaged: {fr.Left} bytes after its last frame run");

        var actions = new ActionEvent[actionCount];
        Span<int> lastPush = stackalloc int[2];
        var ar = new SpanReader(body.Slice(actionsAt, (int)actionLength));
        long frame = 0;
        for (var i = 0; i < actionCount; i++)
        {
            frame += ar.VarUInt();
            var code = ar.Byte();
            var kind = (ActionEventKind)((code >> 2) & 3);
            var action = (FightAction)((code >> 4) & 7);
            var zigzag = kind == ActionEventKind.Steer ? ar.VarUInt() : 0;
            var hundredths = lastPush[code & 1] + ((long)(zigzag >> 1) ^ -(long)(zigzag & 1));
            if (ar.Failed || frame >= Math.Max(frameCount, 1) || (code & 0x80) != 0 || !Enum.IsDefined(action) || hundredths is < -ActionInput.PushSteps or > ActionInput.PushSteps)
                return (ReplayProblemKind.Damaged, $"damaged: action change {i + 1} of {actionCount} is cut or out of range");
            if (kind == ActionEventKind.Steer) lastPush[code & 1] = (int)hundredths;
            actions[i] = new ActionEvent((int)frame, (FightSide)(code & 1), kind, action, (code & 2) != 0, kind == ActionEventKind.Steer ? Push((int)hundredths) : 0f);
        }
        if (ar.Left != 0) return (ReplayProblemKind.Damaged, $"damaged: {ar.Left} bytes after its last action change");

        replay = new Replay
        {
            GameVersion = versionText,
            RecordedAt = DateTimeOffset.FromUnixTimeMilliseconds(recordedMs),
            Seed = seed,
            Choices = choices,
            Inputs = new InputTrack(inputs, lengths, (int)runs, (int)steps),
            End = fingerprint,
            Keep = (flags & KeepFlag) != 0,
            Frames = new FrameTrack(deltas, frameLengths, (int)frameRuns, (int)frameCount),
            Actions = actions,
            StartsInFrame = (startsInFrame & 1) != 0,
            TimeEffects = (startsInFrame & 2) == 0,
            StartTime = startTime,
            RivalCalls = calls,
            RivalCarried = carried,
        };
        return null;
    }

    /// <summary>A body that unpacked whole but ends inside one of its sections: the file was made wrong, not cut.</summary>
    private static (ReplayProblemKind, string) Cut(string section) => (ReplayProblemKind.Damaged, $"damaged: its {section} run past the end of its body");

    private static (ReplayProblemKind, string) Truncated(long have, long want) =>
        (ReplayProblemKind.Truncated, $"cut short: {have} bytes where its lengths call for at least {want}");

    /// <summary>Reads little-endian values off a span; past its end it reads zeros and remembers that it failed.</summary>
    private ref struct SpanReader(ReadOnlySpan<byte> data)
    {
        private static readonly byte[] Zeros = new byte[8];
        private readonly ReadOnlySpan<byte> _data = data;
        private int _at;

        public bool Failed { get; private set; }

        public readonly int Left => _data.Length - _at;

        public byte Byte() => Take(1).Length == 1 ? _data[_at - 1] : (byte)0;

        public ReadOnlySpan<byte> Bytes(int n) => Take(n);

        public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Padded(4));

        public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Padded(4));

        public long Int64() => BinaryPrimitives.ReadInt64LittleEndian(Padded(8));

        public ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Padded(8));

        public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Padded(4));

        /// <summary>An unsigned LEB128 number of at most five bytes.</summary>
        public uint VarUInt()
        {
            uint value = 0;
            for (var shift = 0; shift < 35; shift += 7)
            {
                var b = Byte();
                if (Failed) return 0;
                value |= (uint)(b & 0x7F) << shift;
                if ((b & 0x80) == 0) return value;
            }
            Failed = true;
            return 0;
        }

        private ReadOnlySpan<byte> Padded(int n)
        {
            var taken = Take(n);
            return taken.Length == n ? taken : Zeros.AsSpan(0, n);
        }

        private ReadOnlySpan<byte> Take(int n)
        {
            if (Failed || Left < n)
            {
                Failed = true;
                return ReadOnlySpan<byte>.Empty;
            }
            var s = _data.Slice(_at, n);
            _at += n;
            return s;
        }
    }
}
