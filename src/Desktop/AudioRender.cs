using System.Globalization;
using System.Numerics;
using NAudio.Wave;
using PeckingOrder.Content;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop;

/// <summary>
/// The hidden <c>--render-audio FILE.wav</c>: plays a scripted stretch of the game headless (the
/// title music, the menus, a whole fight to its end, the result panel) and writes what the mixer puts
/// out, frame by frame, to a 16-bit WAV file, so the mix can be measured and listened to without a
/// window or a sound card.
/// </summary>
public static class AudioRender
{
    /// <summary>
    /// Returned when the file cannot be opened. A wait that times out in the script throws out of
    /// Run instead.
    /// </summary>
    public const int FailureExitCode = 1;

    /// <summary>
    /// Sets the host's frame rate and also turns the script's time limits into frame counts, so
    /// both stay in step.
    /// </summary>
    private const float FrameRate = 60f;

    public static int Run(string path, int seed, TextWriter output, TextWriter error, bool timeline = false)
    {
        try
        {
            // the file takes its place only once the whole render is in it
            AtomicFile.Write(path, stream =>
            {
                using var writer = new WaveFileWriter(stream, new WaveFormat(AudioMixer.DefaultSampleRate, 16, 1));
                Render(path, seed, writer, output, timeline);
            });
        }
        catch (FileWriteException e)
        {
            error.WriteLine($"pecking-order: {e.Message}");
            return FailureExitCode;
        }
        return 0;
    }

    private static void Render(string path, int seed, WaveFileWriter writer, TextWriter output, bool timeline)
    {
        // made up front, so the render does not depend on how fast worker threads are
        foreach (var clip in SoundBank.All) _ = clip.Samples;
        var mixer = new AudioMixer(AudioMixer.DefaultSampleRate, seed);
        var backend = new WavBackend(mixer, writer, timeline ? output : null);
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions
        {
            AudioBackend = backend,
            Seed = seed,
            FrameRate = FrameRate,
            Store = new MemoryProgressStore(),
        });
        var script = new Script(host, output, backend);
        script.Play();
        var twice = SoundBank.All.Where(c => SoundBank.TimesMade(c.Name) > 1).Select(c => c.Name).ToList();
        output.WriteLine(twice.Count == 0
            ? $"pecking-order: sounds made: {SoundBank.MadeCount}, each once"
            : $"pecking-order: sounds made more than once: {string.Join(", ", twice)}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"pecking-order: rendered {backend.Seconds:0.0} s to {path}: peak {Db(backend.Peak):0.00} dBFS, {backend.Clipped} samples at full scale, the limiter took off more than 1 dB in {backend.Limited / (double)Math.Max(1, backend.Seconds * mixer.SampleRate):0.0%} of it, fight {backend.FightLimited / (double)Math.Max(1, backend.FightSamples):0.0%} (at most {Math.Max(0, -Db(backend.LeastGain)):0.0} dB)"));
    }

    /// <summary>
    /// Amplitude to decibels: 1 gives 0 and 0.5 gives about -6.02. Silence is answered as negative
    /// infinity before the logarithm is reached.
    /// </summary>
    private static double Db(float level) => level <= 0 ? double.NegativeInfinity : 20 * Math.Log10(level);

    /// <summary>Writes the mixer's output for each frame's length of time as the frame ends; with a timeline, lists every play and stop.</summary>
    private sealed class WavBackend(AudioMixer mixer, WaveFileWriter writer, TextWriter? timeline) : MixerAudioBackend(mixer)
    {
        private readonly float[] _frame = new float[AudioMixer.DefaultSampleRate];
        private double _owed;
        private long _written;

        public float Peak { get; private set; }

        public long Clipped { get; private set; }

        /// <summary>Samples written in stretches where the limiter took off more than 1 dB.</summary>
        public long Limited { get; private set; }

        /// <summary>True from the countdown to the knock-out (or the time-out).</summary>
        public bool InFight { get; set; }

        /// <summary>Samples written during the fight, and those of them where the limiter took off more than 1 dB.</summary>
        public long FightSamples { get; private set; }

        public long FightLimited { get; private set; }

        /// <summary>The limiter's smallest gain over the render.</summary>
        public float LeastGain { get; private set; } = 1f;

        public double Seconds => _written / (double)Mixer.SampleRate;

        public override IAudioVoice CreateVoice() => timeline is null ? base.CreateVoice() : new Logged(base.CreateVoice(), this, timeline);

        private sealed class Logged(IAudioVoice voice, WavBackend owner, TextWriter timeline) : IAudioVoice
        {
            private string? _clip;

            public bool IsPlaying => voice.IsPlaying;

            public void Play(AudioClip clip, PlayOptions options)
            {
                _clip = clip.Name;
                timeline.WriteLine(string.Create(CultureInfo.InvariantCulture, $"timeline: {owner.Seconds:0.0000} play {clip.Name} {(options.Loop ? "loop" : "once")}"));
                voice.Play(clip, options);
            }

            public void Stop()
            {
                if (voice.IsPlaying) timeline.WriteLine(string.Create(CultureInfo.InvariantCulture, $"timeline: {owner.Seconds:0.0000} stop {_clip}"));
                voice.Stop();
            }

            public void Dispose() => voice.Dispose();
        }

        public override void Update()
        {
            var loop = GameLoop.Current;
            if (loop is null) return;
            _owed += loop.UnscaledFrameDelta * Mixer.SampleRate;
            var count = Math.Min(_frame.Length, (int)_owed);
            if (count <= 0) return;
            _owed -= count;
            var span = _frame.AsSpan(0, count);
            Mixer.Read(span);
            var gain = Mixer.LimiterGain;
            if (gain < LeastGain) LeastGain = gain;
            if (gain < 0.891f) Limited += count;
            if (InFight)
            {
                FightSamples += count;
                if (gain < 0.891f) FightLimited += count;
            }
            foreach (var s in span)
            {
                var a = Math.Abs(s);
                if (a > Peak) Peak = a;
                if (a >= 1f) Clipped++;
            }
            writer.WriteSamples(_frame, 0, count);
            _written += count;
        }
    }

    /// <summary>What the render plays: the title, the menus to a single match, the fight and its result.</summary>
    private sealed class Script(HeadlessHost host, TextWriter output, WavBackend backend)
    {
        private const int StickPointer = 0;
        private const int ButtonPointer = 1;
        private int _held;
        private int _frame;
        private Vector2? _pressed;

        public void Play()
        {
            Mark("title music");
            host.RunSeconds(6f);
            host.Click("Play");
            Wait(() => host.Scene.FindByName("MainMenu") is not null, 30f, "the arena to load");
            Mark("menus");
            host.RunSeconds(1.5f);
            // the focus walks over a few buttons, as arrow keys would move it
            var buttons = host.Scene.All<ButtonWidget>().Where(b => b is { IsRunning: true, IsQuiet: false, Interactable: true }).Take(3).ToList();
            foreach (var button in buttons.Concat(buttons.Take(1)))
            {
                foreach (var other in buttons) other.IsFocused = false;
                button.IsFocused = true;
                host.RunSeconds(0.35f);
            }
            host.RunSeconds(Math.Max(0f, 1.5f - 0.35f * (buttons.Count + 1)));
            foreach (var other in buttons) other.IsFocused = false;
            foreach (var button in new[] { "Play", "Select_coop 1", "Match", "Single_Opponent 1", "PlaySingleMatch" })
            {
                host.Click(button);
                host.RunSeconds(0.6f);
            }
            Mark("fight");
            backend.InFight = true;
            Wait(() => globalVariables.isGameStart, 10f, "the countdown");
            var match = Game_Controler.gamecotroler!;
            var frames = 0;
            while (!match.isGameFinish && frames++ < 90 * FrameRate)
            {
                Act();
                host.RunFrame();
            }
            ReleaseAll();
            backend.InFight = false;
            Mark(match.isEnemyDead ? "the rival is knocked out" : match.isPlayerDead ? "the player is knocked out" : "time is up");
            host.RunSeconds(7f);
            Mark("end");
        }

        private void Mark(string what) =>
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pecking-order: {host.Loop.UnscaledTime,6:0.00} s {what}"));

        private void Wait(Func<bool> condition, float seconds, string what)
        {
            if (!host.RunUntil(condition, (int)(seconds * FrameRate)))
                throw new InvalidOperationException($"the audio render waited {seconds} s for {what}");
        }

        // walks at the rival, and in reach kicks and pecks in turn, as a keen player would
        private void Act()
        {
            _frame++;
            var player = host.Scene.FindByName("Player")!;
            var enemy = host.Scene.FindByName("Enemy")!;
            var d = enemy.Transform.Position.X - player.Transform.Position.X;
            var want = d > 1.9f ? 1 : d < -0.5f ? -1 : 0;
            if (want != _held)
            {
                if (_held != 0) host.Release(Vector2.Zero, StickPointer);
                if (want != 0)
                {
                    var stick = host.Scene.FindByName("Joystick")!.Get<Widget>()!.ScreenRect;
                    host.Press(new Vector2(want > 0 ? stick.Max.X - 4f : stick.Min.X + 4f, stick.Center.Y), StickPointer);
                }
                _held = want;
            }
            if (_pressed is { } at)
            {
                host.Release(at, ButtonPointer);
                _pressed = null;
            }
            else if (MathF.Abs(d) <= 2.2f && _frame % 14 == 0)
            {
                var button = host.Loop.Pointer.ScreenCenterOf(host.Scene.FindByName(_frame % 28 == 0 ? "peck" : "kick")!);
                host.Press(button, ButtonPointer);
                _pressed = button;
            }
        }

        private void ReleaseAll()
        {
            if (_held != 0) host.Release(Vector2.Zero, StickPointer);
            if (_pressed is { } at) host.Release(at, ButtonPointer);
            _held = 0;
            _pressed = null;
        }
    }
}
