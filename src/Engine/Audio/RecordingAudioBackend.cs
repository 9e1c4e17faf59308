namespace PeckingOrder.Engine;

/// <summary>One thing a voice was told to do.</summary>
public readonly record struct AudioEvent(int Voice, string Action, string? Clip, bool Loop, AudioBus Bus = AudioBus.Effects);

/// <summary>A backend for tests: it records every play and stop, in order, and plays (and makes) nothing.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioEvent> _events = new();
    private bool _paused;
    private int _nextVoice;

    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>The clip names played, in order.</summary>
    public IEnumerable<string> Played => _events.Where(e => e.Action == "play").Select(e => e.Clip!);

    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            _events.Add(new AudioEvent(-1, value ? "pause" : "resume", null, false));
        }
    }

    public IAudioVoice CreateVoice() => new Voice(this, _nextVoice++);

    public void Update() { }

    public void Clear() => _events.Clear();

    private sealed class Voice(RecordingAudioBackend owner, int id) : IAudioVoice
    {
        public bool IsPlaying { get; private set; }

        public void Play(AudioClip clip, PlayOptions options)
        {
            IsPlaying = true;
            owner._events.Add(new AudioEvent(id, "play", clip.Name, options.Loop, options.Bus));
        }

        public void Stop()
        {
            if (IsPlaying) owner._events.Add(new AudioEvent(id, "stop", null, false));
            IsPlaying = false;
        }

        public void Dispose() => IsPlaying = false;
    }
}
