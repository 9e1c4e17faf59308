namespace PeckingOrder.Engine;

/// <summary>
/// One animated value of a clip: keyframes joined by a smooth curve. The curve passes through every
/// key, and a key that is a peak or a valley is met flat, so a swing eases into its extreme and never
/// overshoots what was keyed. Slopes are worked out once, when the clip is built.
/// </summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;
    private readonly float[] _times;
    private readonly float[] _values;
    private readonly float[] _slopes;
    private readonly float _length;
    private readonly bool _loop;

    /// <summary><paramref name="keys"/> are sorted, lie inside the clip and, for a loop, stop short of its end.</summary>
    internal AnimationTrack(string name, Keyframe[] keys, float length, bool loop)
    {
        Name = name;
        _keys = keys;
        _length = length;
        _loop = loop;
        _times = new float[keys.Length];
        _values = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            _times[i] = keys[i].Time;
            _values[i] = keys[i].Value;
        }
        _slopes = new float[keys.Length];
        if (keys.Length > 1)
            for (var i = 0; i < keys.Length; i++) _slopes[i] = SlopeAt(i);
    }

    public string Name { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The value at <paramref name="time"/> seconds: wrapped for a loop, held at the ends otherwise.</summary>
    public float Sample(float time)
    {
        var n = _times.Length;
        if (n == 1) return _values[0];
        var last = n - 1;
        float t;
        if (_loop)
        {
            t = time % _length;
            if (t < 0f) t += _length;
            if (t < _times[0]) return Curve(_times[last] - _length, last, _times[0], 0, t);
            if (t >= _times[last]) return Curve(_times[last], last, _times[0] + _length, 0, t);
        }
        else
        {
            t = time;
            if (!(t > _times[0])) return _values[0];
            if (t >= _times[last]) return _values[last];
        }
        var found = Array.BinarySearch(_times, t);
        var i = found >= 0 ? found : ~found - 1;
        return Curve(_times[i], i, _times[i + 1], i + 1, t);
    }

    private float Curve(float t0, int k0, float t1, int k1, float t)
    {
        var h = t1 - t0;
        var s = (t - t0) / h;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * _values[k0]
               + (s3 - 2f * s2 + s) * h * _slopes[k0]
               + (3f * s2 - 2f * s3) * _values[k1]
               + (s3 - s2) * h * _slopes[k1];
    }

    private float SlopeAt(int i)
    {
        var n = _times.Length;
        // a clip that plays once starts from rest and comes to rest on its last pose
        if (!_loop && (i == 0 || i == n - 1)) return 0f;
        var (tPrev, vPrev) = Neighbour(i - 1);
        var (tNext, vNext) = Neighbour(i + 1);
        var hPrev = _times[i] - tPrev;
        var hNext = tNext - _times[i];
        var dPrev = (_values[i] - vPrev) / hPrev;
        var dNext = (vNext - _values[i]) / hNext;
        if (dPrev * dNext <= 0f) return 0f;
        // a weighted harmonic mean of the two chords keeps each segment between its keys
        var wPrev = 2f * hNext + hPrev;
        var wNext = hNext + 2f * hPrev;
        return (wPrev + wNext) / (wPrev / dPrev + wNext / dNext);
    }

    private (float Time, float Value) Neighbour(int i)
    {
        var n = _times.Length;
        if (i < 0) return (_times[n - 1] - _length, _values[n - 1]);
        if (i >= n) return (_times[0] + _length, _values[0]);
        return (_times[i], _values[i]);
    }

    public override string ToString() => Name;
}
