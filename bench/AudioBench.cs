/*
 * Times sound synthesis and mixing separately, on the calling thread. Run first times single calls
 * to the song and effect makers, then builds a mixer with one looping music voice and one voice
 * per effect. The clips' samples are fetched before any mixing, so making them stays out of the
 * mixing figures. An unmeasured stretch of mixing comes before the measured one, and both share
 * the same voices and buffer.
 */
using System.Diagnostics;
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Bench;

/// <summary>
/// What sound costs: making each sound and song (once per run of the game, on worker threads), and
/// mixing a busy fight (the fight song and effects landing four at a time) in the device's blocks.
/// </summary>
public sealed class AudioBench : IBenchmark
{
    private const int Block = 2048;

    public string Name => "audio";

    public void Run(BenchReport report)
    {
        report.Figure("make the menu song", Time(() => Music.Menu()), "ms");
        report.Figure("make the fight song", Time(() => Music.Fight()), "ms");
        report.Figure("make the fight's effects (both hits' layers, the landing, the buzz)", Time(() =>
        {
            SoundEffects.MakeHitStack(kick: true);
            SoundEffects.MakeHitStack(kick: false);
            SoundEffects.Landing();
            SoundEffects.NotEnough();
        }), "ms");
        report.Figure("make the cues (menus, countdown, knock-out, jingles)", Time(() =>
        {
            SoundEffects.MenuMove();
            SoundEffects.MenuConfirm();
            SoundEffects.MenuBack();
            SoundEffects.Countdown();
            SoundEffects.FightCue();
            SoundEffects.KnockOut();
            SoundEffects.WinJingle();
            SoundEffects.LossJingle();
        }), "ms");

        var effects = new[] { "peck", "wing1", "hithard2", "hurt2", "kick", "wing2", "hithard1", "hurt1" }.Select(SoundBank.Get).ToArray();
        foreach (var clip in effects) _ = clip.Samples;
        _ = SoundBank.Get("BGSound1").Samples;
        var mixer = new AudioMixer(seed: 1);
        var voices = new MixerAudioBackend(mixer);
        var music = voices.CreateVoice();
        music.Play(SoundBank.Get("BGSound1"), new PlayOptions(Loop: true, Bus: AudioBus.Music));
        var sources = effects.Select(_ => voices.CreateVoice()).ToArray();
        var buffer = new float[Block];

        void Mix(int blocks)
        {
            for (var b = 0; b < blocks; b++)
            {
                // a hit lands every 0.35 s: four effects at once, as in a fight
                if (b % 8 == 0)
                {
                    // Switches between the two halves of the effects array: block 0 gives 0
                    // (entries 0 to 3), block 8 gives 4 (entries 4 to 7), block 16 gives 0 again.
                    var set = b / 8 % 2 * 4;
                    for (var i = set; i < set + 4; i++) sources[i].Play(effects[i], new PlayOptions(false, Voices: 3, Spread: 0.04f));
                }
                mixer.Read(buffer);
            }
        }

        // Warm-up: 400 blocks start 50 hits, an even number, so the measured run carries on the
        // alternation.
        Mix(400);
        const int measured = 2000;
        // This counter covers the current thread only, which works because Mix reads the mixer on
        // this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        Mix(measured);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // One buffer float counts as one sample: 4,096,000 in all, or about 85.3 s at a rate of
        // 48,000.
        var seconds = measured * Block / (double)mixer.SampleRate;
        report.Figure("mix a busy fight: time per second of sound", watch.Elapsed.TotalMilliseconds / seconds, "ms", "under 10 ms (1 % of a core)");
        report.Figure("mix a busy fight: bytes allocated per block", allocated / (double)measured, "B", "0");
    }

    /// <summary>
    /// Runs the action once with no warm-up, so first-call JIT time is included.
    /// </summary>
    private static double Time(Action make)
    {
        var watch = Stopwatch.StartNew();
        make();
        return watch.Elapsed.TotalMilliseconds;
    }
}
