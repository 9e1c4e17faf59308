namespace PeckingOrder.Engine;

/// <summary>
/// How a voice plays a clip. <paramref name="Voices"/> is how many plays of the source may sound at
/// once: 1 restarts the clip, more let quick repeats ring on with the oldest play cut first.
/// <paramref name="Spread"/> varies pitch and gain of each play by up to that fraction, and
/// <paramref name="LengthSpread"/> its length (a one-shot play is cut short by up to that fraction).
/// <paramref name="DucksMusic"/> turns the music down while the play sounds. With
/// <paramref name="Resume"/> a play goes on from where the source's last play of the same clip was
/// stopped, instead of from the beginning, and played again while it sounds it simply goes on.
/// </summary>
public readonly record struct PlayOptions(bool Loop, float Volume = 1f, AudioBus Bus = AudioBus.Effects, int Voices = 1, float Spread = 0f,
    float LengthSpread = 0f, bool DucksMusic = false, bool Resume = false);
