namespace PeckingOrder.Content;

/// <summary>What a chicken carries behind it.</summary>
public enum TailStyle
{
    /// <summary>A short upright fan of three rounded feathers.</summary>
    Fan,

    /// <summary>Long arching sickle feathers, a rooster's.</summary>
    Sickle,

    /// <summary>A round fluffy puff.</summary>
    Puff,

    /// <summary>Pointed feathers like flames.</summary>
    Flame,

    /// <summary>A tidy upright spray of narrow feathers.</summary>
    Wedge,
}
