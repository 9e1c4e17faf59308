using PeckingOrder.Engine;
using Raylib_cs;

namespace PeckingOrder.Desktop.Audio;

/// <summary>
/// Sound through Raylib's audio device. One-shot clips play from sounds loaded once per clip (each
/// voice an alias of its own, so one clip can overlap itself); looping clips stream, refilled every
/// frame from the clip's samples, so the loop point has no gap. Without a device, or muted, the game
/// runs silent: voices still report play and stop, nothing is heard.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames a stream buffer holds; two are queued, so a frame may stall this long without a gap.</summary>
    internal const int StreamFrames = 4096;

    private readonly Dictionary<AudioClip, LoadedClip> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _voices = new();
    private readonly NullAudioBackend? _silent;
    private bool _paused;
    private bool _disposed;
    private float _musicGain = 1f;
    private float _effectsGain = 1f;

    private RaylibAudioBackend(bool deviceOpen)
    {
        DeviceOpen = deviceOpen;
        if (!deviceOpen) _silent = new NullAudioBackend();
    }

    /// <summary>True when sound really reaches a device.</summary>
    public bool DeviceOpen { get; }

    /// <summary>Opens the audio device unless <paramref name="mute"/>; with no device, warns once and runs silent.</summary>
    public static RaylibAudioBackend Open(bool mute, bool verbose = false)
    {
        if (mute) return new RaylibAudioBackend(deviceOpen: false);
        if (!verbose) AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warn("no audio device found; the game runs silent");
            return new RaylibAudioBackend(deviceOpen: false);
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        return new RaylibAudioBackend(deviceOpen: true);
    }

    public bool Paused
    {
        get => _silent?.Paused ?? _paused;
        set
        {
            if (_silent is not null)
            {
                _silent.Paused = value;
                return;
            }
            if (_paused == value) return;
            _paused = value;
            for (var i = 0; i < _voices.Count; i++) _voices[i].SetPaused(value);
        }
    }

    /// <summary>
    /// The music and effects levels (0..1), heard at once on what is playing: looping voices are the
    /// music, one-shots the effects. A stand-in for the engine mixer's buses until those carry them.
    /// </summary>
    public void SetLevels(float music, float effects)
    {
        music = Math.Clamp(music, 0f, 1f);
        effects = Math.Clamp(effects, 0f, 1f);
        if (music == _musicGain && effects == _effectsGain) return;
        _musicGain = music;
        _effectsGain = effects;
        for (var i = 0; i < _voices.Count; i++) _voices[i].ApplyVolume();
    }

    public float MusicLevel => _musicGain;

    public float EffectsLevel => _effectsGain;

    public IAudioVoice CreateVoice()
    {
        if (_silent is not null) return _silent.CreateVoice();
        ObjectDisposedException.ThrowIf(_disposed, this);
        var voice = new Voice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        if (_silent is not null || _paused) return;
        for (var i = 0; i < _voices.Count; i++) _voices[i].Refill();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!DeviceOpen) return;
        foreach (var voice in _voices.ToArray()) voice.Dispose();
        foreach (var clip in _clips.Values) Raylib.UnloadSound(clip.Sound);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private LoadedClip Load(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var loaded)) return loaded;
        var pcm = PcmConverter.ToPcm16(clip.Samples);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // the sound copies the samples into the device's format, so the array may go after this
            sound = Raylib.LoadSoundFromWave(wave);
        }
        loaded = new LoadedClip(pcm, sound);
        _clips[clip] = loaded;
        return loaded;
    }

    private sealed record LoadedClip(short[] Pcm, Sound Sound);

    private sealed class Voice(RaylibAudioBackend owner) : IAudioVoice
    {
        private readonly short[] _chunk = new short[StreamFrames * 2];
        private AudioClip? _clip;
        private LoadedClip? _loaded;
        private Sound _alias;
        private bool _hasAlias;
        private AudioStream _stream;
        private bool _hasStream;
        private bool _looping;
        private bool _playing;
        private int _cursor;
        private float _volume = 1f;

        public bool IsPlaying
        {
            get
            {
                if (!_playing) return false;
                // a paused one-shot still counts as playing: it resumes where it was
                if (!_looping && !owner._paused && !Raylib.IsSoundPlaying(_alias)) _playing = false;
                return _playing;
            }
        }

        public void Play(AudioClip clip, bool loop, float volume)
        {
            Stop();
            if (clip.FrameCount == 0) return;
            _clip = clip;
            _loaded = owner.Load(clip);
            _looping = loop;
            _volume = volume;
            if (loop)
            {
                ReleaseAlias();
                if (!_hasStream || _stream.SampleRate != clip.SampleRate || _stream.Channels != clip.Channels)
                {
                    ReleaseStream();
                    _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
                    _hasStream = true;
                }
                _cursor = 0;
                Raylib.SetAudioStreamVolume(_stream, volume * owner._musicGain);
                Refill();
                Raylib.PlayAudioStream(_stream);
                if (owner._paused) Raylib.PauseAudioStream(_stream);
            }
            else
            {
                ReleaseStream();
                ReleaseAlias();
                _alias = Raylib.LoadSoundAlias(_loaded.Sound);
                _hasAlias = true;
                Raylib.SetSoundVolume(_alias, volume * owner._effectsGain);
                Raylib.PlaySound(_alias);
                if (owner._paused) Raylib.PauseSound(_alias);
            }
            _playing = true;
        }

        public void Stop()
        {
            if (_hasAlias) Raylib.StopSound(_alias);
            if (_hasStream) Raylib.StopAudioStream(_stream);
            _playing = false;
        }

        public void ApplyVolume()
        {
            if (_hasStream && _looping) Raylib.SetAudioStreamVolume(_stream, _volume * owner._musicGain);
            if (_hasAlias) Raylib.SetSoundVolume(_alias, _volume * owner._effectsGain);
        }

        public void SetPaused(bool paused)
        {
            if (!_playing) return;
            if (_hasAlias)
            {
                if (paused) Raylib.PauseSound(_alias);
                else Raylib.ResumeSound(_alias);
            }
            if (_hasStream && _looping)
            {
                if (paused) Raylib.PauseAudioStream(_stream);
                else Raylib.ResumeAudioStream(_stream);
            }
        }

        /// <summary>Tops up a looping stream with the next samples, wrapping to the clip's start.</summary>
        public void Refill()
        {
            if (!_playing || !_looping || !_hasStream || _loaded is null || _clip is null) return;
            var pcm = _loaded.Pcm;
            var channels = _clip.Channels;
            while (Raylib.IsAudioStreamProcessed(_stream))
            {
                var want = StreamFrames * channels;
                for (var filled = 0; filled < want;)
                {
                    var take = Math.Min(want - filled, pcm.Length - _cursor);
                    pcm.AsSpan(_cursor, take).CopyTo(_chunk.AsSpan(filled));
                    filled += take;
                    _cursor += take;
                    if (_cursor >= pcm.Length) _cursor = 0;
                }
                fixed (short* data = _chunk) Raylib.UpdateAudioStream(_stream, data, StreamFrames);
            }
        }

        public void Dispose()
        {
            Stop();
            ReleaseAlias();
            ReleaseStream();
            owner._voices.Remove(this);
        }

        private void ReleaseAlias()
        {
            if (!_hasAlias) return;
            Raylib.UnloadSoundAlias(_alias);
            _hasAlias = false;
        }

        private void ReleaseStream()
        {
            if (!_hasStream) return;
            Raylib.UnloadAudioStream(_stream);
            _hasStream = false;
        }
    }
}
