using NAudio.Wave;

namespace PeckingOrder.Engine;

/// <summary>
/// A look-ahead true-peak limiter: neither the samples that leave it nor the waveform between them
/// (read four times a sample, as a broadcast meter reads true peak) goes past <see cref="Ceiling"/>.
/// The gain each sample needs is known <see cref="LookAhead"/> samples before that sample leaves, so
/// the gain eases down over that stretch instead of jumping, and eases back up over the release time.
/// </summary>
/// <remarks>
/// A sample's need comes from the largest magnitude on either side of it, between samples included,
/// so the detector runs <see cref="TruePeak.After"/> samples ahead of the look-ahead. The gain
/// applied to a sample is the average, over one look-ahead window, of the window minima of the gains
/// the samples need; every term of that average is at most the delayed sample's own need, so the
/// ceiling holds at the samples exactly. Between samples the neighbours' gains differ by a few
/// thousandths at most; <see cref="Headroom"/> covers that. The release only slows the gain's rise.
/// </remarks>
public sealed class Limiter : ISampleProvider
{
    private readonly ISampleProvider _source;
    private readonly float[] _delay;
    private readonly float[] _smoothed;
    private readonly float[] _needValue;
    private readonly long[] _needIndex;
    private readonly float _releaseRate;
    private readonly float _detectCeiling;
    private readonly float[] _history = new float[TruePeak.Taps * 2];
    private int _historyAt;
    private float _lastBetween;
    private int _head;
    private int _queueFirst;
    private int _queueCount;
    private long _index;
    private double _sum;
    private float _released = 1f;

    public Limiter(ISampleProvider source, float ceiling, int lookAhead, float releaseSeconds)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.WaveFormat.Channels != 1) throw new ArgumentException("The limiter works on one channel.", nameof(source));
        if (ceiling is <= 0f or > 1f) throw new ArgumentOutOfRangeException(nameof(ceiling), ceiling, "The ceiling lies in (0, 1].");
        if (lookAhead < 1) throw new ArgumentOutOfRangeException(nameof(lookAhead), lookAhead, "The look-ahead is at least one sample.");
        _source = source;
        Ceiling = ceiling;
        LookAhead = lookAhead;
        _delay = new float[lookAhead];
        _smoothed = new float[lookAhead];
        Array.Fill(_smoothed, 1f);
        _sum = lookAhead;
        // a sample leaves lookAhead samples after it came in, so the minimum spans one sample more
        _needValue = new float[lookAhead + 1];
        _needIndex = new long[lookAhead + 1];
        _detectCeiling = ceiling * Headroom;
        _releaseRate = 1f - MathF.Exp(-1f / (Math.Max(1e-4f, releaseSeconds) * source.WaveFormat.SampleRate));
    }

    /// <summary>How far under the ceiling the detector aims, for the small error of reading between samples.</summary>
    public static readonly float Headroom = MathF.Pow(10f, -0.3f / 20f);

    public WaveFormat WaveFormat => _source.WaveFormat;

    /// <summary>Samples from one going in to it coming out: the detector's lead and the look-ahead.</summary>
    public int Latency => LookAhead + TruePeak.After;

    /// <summary>The highest magnitude that leaves the limiter, at the samples and between them.</summary>
    public float Ceiling { get; }

    /// <summary>Samples of look-ahead; the output lags the input by this many samples.</summary>
    public int LookAhead { get; }

    /// <summary>The gain applied to the last sample that left, 1 when nothing is limited.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>The smallest gain applied during the last read.</summary>
    public float LeastGain { get; private set; } = 1f;

    public int Read(Span<float> buffer)
    {
        var read = _source.Read(buffer);
        var window = LookAhead;
        var least = 1f;
        for (var i = 0; i < read; i++)
        {
            var input = buffer[i];
            if (!float.IsFinite(input)) input = 0f;

            // the history is kept twice over, so the last Taps samples always lie in one run
            _history[_historyAt] = input;
            _history[_historyAt + TruePeak.Taps] = input;
            _historyAt = (_historyAt + 1) % TruePeak.Taps;
            var recent = _history.AsSpan(_historyAt, TruePeak.Taps);
            // the sample whose both sides are now known, and the larger of them
            var x = recent[TruePeak.Before - 1];
            var between = TruePeak.Between(recent);
            var magnitude = Math.Max(between, _lastBetween);
            _lastBetween = between;
            var need = magnitude > _detectCeiling ? _detectCeiling / magnitude : 1f;

            // the smallest need over the last window + 1 samples: a queue of rising needs, oldest first
            var span = window + 1;
            if (_queueCount > 0 && _needIndex[_queueFirst] < _index - window)
            {
                _queueFirst = (_queueFirst + 1) % span;
                _queueCount--;
            }
            while (_queueCount > 0 && _needValue[(_queueFirst + _queueCount - 1) % span] >= need) _queueCount--;
            _needValue[(_queueFirst + _queueCount) % span] = need;
            _needIndex[(_queueFirst + _queueCount) % span] = _index;
            _queueCount++;
            var lowest = _needValue[_queueFirst];

            _released = lowest < _released ? lowest : _released + (lowest - _released) * _releaseRate;
            _sum += _released - _smoothed[_head];
            _smoothed[_head] = _released;
            var gain = (float)(_sum / window);
            if (gain > 1f) gain = 1f;

            var delayed = _delay[_head];
            _delay[_head] = x;
            _head = (_head + 1) % window;
            _index++;

            var y = delayed * gain;
            // only float rounding could reach past the ceiling; never let it
            buffer[i] = Math.Clamp(y, -Ceiling, Ceiling);
            Gain = gain;
            if (gain < least) least = gain;
        }
        LeastGain = least;
        return read;
    }
}
