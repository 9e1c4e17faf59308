using PeckingOrder.Game;

namespace PeckingOrder.Desktop;

/// <summary>
/// Turns the wall clock's time between two frames into the frame's delta. A frame within a hair of
/// the display's 60 Hz period is given exactly that period, the difference carried to the frames
/// after, so game time keeps pace with the wall clock while steady frames all have one length: the
/// motion does not jitter with the timer's noise, and a replay stores a steady stretch as one run.
/// Any other frame is given the nearest whole number of <see cref="FrameTrack.TicksPerSecond"/>
/// ticks, the rest carried on too, so a replay keeps even unsteady frames in a byte or two each.
/// </summary>
public sealed class FrameClock
{
    public const float Period = 1f / 60f;

    /// <summary>How far off the period a frame may be and still be given it.</summary>
    public const double Snap = 0.0015;

    /// <summary>Carried time is never more than this, so a long stall shows as the frame it was.</summary>
    private const double MaxCarry = 0.004;

    private double _carry;

    public float Next(double wallSeconds)
    {
        if (double.IsNaN(wallSeconds) || wallSeconds < 0) wallSeconds = 0;
        var owed = wallSeconds + _carry;
        if (Math.Abs(owed - Period) <= Snap)
        {
            _carry = Math.Clamp(owed - Period, -MaxCarry, MaxCarry);
            return Period;
        }
        var ticks = (int)Math.Min(Math.Round(owed * FrameTrack.TicksPerSecond), FrameTrack.TicksPerSecond);
        var delta = FrameTrack.TicksLong(ticks);
        _carry = Math.Clamp(owed - delta, -MaxCarry, MaxCarry);
        return delta;
    }
}
