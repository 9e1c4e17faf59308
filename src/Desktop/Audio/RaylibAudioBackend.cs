using PeckingOrder.Engine;
using Raylib_cs;

namespace PeckingOrder.Desktop.Audio;

/// <summary>
/// Sound through Raylib's audio device as one stream: the engine's mixer sums every voice, and each
/// frame the stream is topped up with the mixer's next samples. Without a device, or muted, the game
/// runs silent and nothing is mixed or made: voices still report play and stop.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames a stream buffer holds; two are queued, so a frame may stall this long without a gap.</summary>
    internal const int StreamFrames = 2048;

    private readonly IAudioBackend _voices;
    private readonly AudioMixer? _mixer;
    private readonly float[] _mix = new float[StreamFrames];
    private readonly short[] _pcm = new short[StreamFrames];
    private AudioStream _stream;
    private bool _disposed;
    private bool _streamPaused;
    private int _silentFills;

    private RaylibAudioBackend(AudioMixer? mixer)
    {
        _mixer = mixer;
        _voices = mixer is null ? new NullAudioBackend() : new MixerAudioBackend(mixer);
        if (mixer is null) return;
        _stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 16, 1);
        Fill();
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>True when sound really reaches a device.</summary>
    public bool DeviceOpen => _mixer is not null;

    public AudioMixer? Mixer => _mixer;

    /// <summary>Opens the audio device unless <paramref name="mute"/>; with no device, warns once and runs silent.</summary>
    public static RaylibAudioBackend Open(bool mute, bool verbose = false, int? seed = null)
    {
        if (mute) return new RaylibAudioBackend(null);
        if (!verbose) AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warn("no audio device found; the game runs silent");
            return new RaylibAudioBackend(null);
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        return new RaylibAudioBackend(new AudioMixer(AudioMixer.DefaultSampleRate, seed));
    }

    public bool Paused
    {
        get => _voices.Paused;
        set
        {
            if (_voices.Paused == value) return;
            // the mixer fades out over the next buffer; the stream itself stops once that has played (Update)
            _voices.Paused = value;
            _silentFills = 0;
            if (_mixer is null || value || !_streamPaused) return;
            Raylib.ResumeAudioStream(_stream);
            _streamPaused = false;
        }
    }

    public IAudioVoice CreateVoice()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _voices.CreateVoice();
    }

    /// <summary>
    /// Tops up the stream with the mixer's next samples, as many buffers as the device has played.
    /// Switched off, it goes on until the mixer's fade-out and a buffer of silence after it are queued,
    /// then pauses the stream, so the switch fades instead of cutting.
    /// </summary>
    public void Update()
    {
        if (_mixer is null || _disposed || _streamPaused) return;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            Fill();
            if (!_voices.Paused || !_mixer.IsSilent || ++_silentFills < 2) continue;
            Raylib.PauseAudioStream(_stream);
            _streamPaused = true;
            return;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_mixer is null) return;
        _mixer.Clear();
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    private void Fill()
    {
        _mixer!.Read(_mix);
        PcmConverter.ToPcm16(_mix, _pcm);
        fixed (short* data = _pcm) Raylib.UpdateAudioStream(_stream, data, StreamFrames);
    }
}
