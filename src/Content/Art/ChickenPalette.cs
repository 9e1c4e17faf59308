using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>The colours of one chicken, from the main plumage to the trim of its accessory.</summary>
public readonly record struct ChickenPalette(
    Color Body,
    Color Head,
    Color Belly,
    Color Wing,
    Color Tail,
    Color TailTip,
    Color Comb,
    Color Beak,
    Color Legs,
    Color Accessory,
    Color AccessoryTrim);
