namespace PeckingOrder.Content;

/// <summary>
/// Tones already rendered, by everything that shapes them. A song plays the same few notes over
/// and over; each is worked out once and mixed in wherever it sounds. Not shared between threads.
/// </summary>
internal sealed class NoteCache
{
    private readonly Dictionary<Synth.ToneShape, float[]> _notes = new();

    public int Count => _notes.Count;

    public float[] Get(in Synth.ToneShape shape)
    {
        if (_notes.TryGetValue(shape, out var samples)) return samples;
        samples = Synth.Render(shape);
        _notes.Add(shape, samples);
        return samples;
    }
}
