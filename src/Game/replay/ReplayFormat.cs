using System.Buffers.Binary;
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
/// CRC-32 of everything before it (u32) · input length L (u32)
/// inputs (L bytes): per run, the step's input byte and the run's length in steps (LEB128)
/// </code>
/// The checksum keeps the header honest; the inputs are checked for shape only (every run at least
/// a step, their sum the step count, nothing left over), since a replay played again tells by its
/// end state whether its inputs are the ones recorded. Every length is checked against a cap before
/// anything is read by it.
/// </summary>
public static class ReplayFormat
{
    public const ushort LayoutVersion = 1;

    /// <summary>No replay file is larger: the longest track with its longest runs, and room to spare.</summary>
    public const int MaxFileBytes = 1 << 20;

    public const int MaxHeaderBytes = 1024;

    public const int MaxVersionBytes = 64;

    /// <summary>The most bytes the inputs of the longest track take: an input byte and a three-byte length a step.</summary>
    public const int MaxInputBytes = InputTrack.MaxSteps * 4;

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
        }

        using var inputs = new MemoryStream();
        var track = replay.Inputs;
        for (var r = 0; r < track.RunCount; r++)
        {
            inputs.WriteByte(track.RunInput(r).Bits);
            for (var length = (uint)track.RunLength(r); ; length >>= 7)
            {
                if (length < 0x80)
                {
                    inputs.WriteByte((byte)length);
                    break;
                }
                inputs.WriteByte((byte)(length | 0x80));
            }
        }

        var h = (int)header.Length;
        var l = (int)inputs.Length;
        var file = new byte[PreambleBytes + h + 8 + l];
        Magic.CopyTo(file, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(8), LayoutVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(10), replay.Keep ? KeepFlag : (ushort)0);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), (uint)h);
        header.GetBuffer().AsSpan(0, h).CopyTo(file.AsSpan(PreambleBytes));
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(PreambleBytes + h), Crc32.Of(file.AsSpan(0, PreambleBytes + h)));
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(PreambleBytes + h + 4), (uint)l);
        inputs.GetBuffer().AsSpan(0, l).CopyTo(file.AsSpan(PreambleBytes + h + 8));
        return file;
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
        var fingerprint = new FightFingerprint(playerHealth, rivalHealth, playerPosition, rivalPosition, end, xp, (int)endSteps);
        if (fingerprint.Hash != hash) return (ReplayProblemKind.Damaged, "damaged: its end state does not match its hash");

        var inputsAt = PreambleBytes + h + 8;
        var inputLength = BinaryPrimitives.ReadUInt32LittleEndian(file[(inputsAt - 4)..]);
        if (inputLength > MaxInputBytes) return (ReplayProblemKind.TooLarge, $"its inputs claim {inputLength} bytes, and a replay's take at most {MaxInputBytes}");
        if (file.Length < inputsAt + (long)inputLength) return Truncated(file.Length, inputsAt + inputLength);
        if (file.Length > inputsAt + (long)inputLength) return (ReplayProblemKind.Damaged, $"damaged: {file.Length - inputsAt - inputLength} bytes after its end");

        var inputs = new byte[runs];
        var lengths = new int[runs];
        var ir = new SpanReader(file.Slice(inputsAt, (int)inputLength));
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

        replay = new Replay
        {
            GameVersion = versionText,
            RecordedAt = DateTimeOffset.FromUnixTimeMilliseconds(recordedMs),
            Seed = seed,
            Choices = choices,
            Inputs = new InputTrack(inputs, lengths, (int)runs, (int)steps),
            End = fingerprint,
            Keep = (flags & KeepFlag) != 0,
        };
        return null;
    }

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
