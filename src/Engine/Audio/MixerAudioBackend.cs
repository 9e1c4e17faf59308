namespace PeckingOrder.Engine;

/// <summary>
/// Voices that play through an <see cref="AudioMixer"/>. Whoever owns the output (the desktop's
/// device stream, the audio render, a test) reads the mixer; this backend only starts and stops plays.
/// </summary>
public class MixerAudioBackend : IAudioBackend
{
    public MixerAudioBackend(AudioMixer mixer) => Mixer = mixer ?? throw new ArgumentNullException(nameof(mixer));

    public AudioMixer Mixer { get; }

    public bool Paused
    {
        get => Mixer.Paused;
        set => Mixer.Paused = value;
    }

    public virtual IAudioVoice CreateVoice() => new Channel(Mixer);

    public virtual void Update() { }

    /// <summary>
    /// A source's plays: up to the source's voice count at once, its own oldest cut first. It
    /// remembers where its last resumable play stood when stopped, so the next one goes on from there.
    /// </summary>
    private sealed class Channel(AudioMixer mixer) : IAudioVoice
    {
        private readonly List<MixerVoiceHandle> _plays = new();
        private AudioClip? _resumeClip;
        private double _resumeAt;
        private MixerVoiceHandle _resumable;

        public bool IsPlaying
        {
            get
            {
                for (var i = 0; i < _plays.Count; i++)
                    if (_plays[i].IsHeld) return true;
                return false;
            }
        }

        public void Play(AudioClip clip, PlayOptions options)
        {
            // a resumable song played again while it sounds just goes on
            if (options.Resume && _resumable.IsHeld && ReferenceEquals(clip, _resumeClip)) return;
            var keep = Math.Max(1, options.Voices) - 1;
            for (var i = _plays.Count - 1; i >= 0; i--)
                if (!_plays[i].IsPlaying) _plays.RemoveAt(i);
            var held = 0;
            for (var i = _plays.Count - 1; i >= 0; i--)
            {
                if (!_plays[i].IsHeld) continue;
                // newest first: the ones past the count are the oldest
                if (++held > keep) mixer.Stop(_plays[i]);
            }
            var start = options.Resume && ReferenceEquals(clip, _resumeClip) ? _resumeAt : 0;
            var play = mixer.Play(clip, options.Bus, options.Loop, Math.Clamp(options.Volume, 0f, 1f), options.Spread,
                options.LengthSpread, start, options.DucksMusic);
            _plays.Add(play);
            _resumable = options.Resume ? play : default;
            _resumeClip = options.Resume ? clip : null;
            _resumeAt = 0;
        }

        public void Stop()
        {
            if (_resumable.IsHeld) _resumeAt = _resumable.Position;
            _resumable = default;
            for (var i = 0; i < _plays.Count; i++) mixer.Stop(_plays[i]);
            _plays.Clear();
        }

        public void Dispose() => Stop();
    }
}
