using NAudio.Wave;

namespace PeckingOrder.Engine;

/// <summary>
/// A look-ahead peak limiter: the output never goes past <see cref="Ceiling"/>. The gain each sample
/// needs is known <see cref="LookAhead"/> samples before that sample leaves, so the gain eases down
/// over that stretch instead of jumping, and eases back up over the release time.
/// </summary>
/// <remarks>
/// The gain applied to a sample is the average, over one look-ahead window, of the window minima of
/// the gains the samples need; every term of that average is at most the delayed sample's own need,
/// so the ceiling holds exactly, not only on average. The release only slows the gain's rise.
/// </remarks>
public sealed class Limiter : ISampleProvider
{
    private readonly ISampleProvider _source;
    private readonly float[] _delay;
    private readonly float[] _smoothed;
    private readonly float[] _needValue;
    private readonly long[] _needIndex;
    private readonly float _releaseRate;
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
        _releaseRate = 1f - MathF.Exp(-1f / (Math.Max(1e-4f, releaseSeconds) * source.WaveFormat.SampleRate));
    }

    public WaveFormat WaveFormat => _source.WaveFormat;

    /// <summary>The highest absolute sample value that leaves the limiter.</summary>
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
            var x = buffer[i];
            if (!float.IsFinite(x)) x = 0f;
            var magnitude = MathF.Abs(x);
            var need = magnitude > Ceiling ? Ceiling / magnitude : 1f;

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
