namespace PeckingOrder.Content;

/// <summary>What a chicken wears, beyond its feathers.</summary>
public enum ChickenAccessory
{
    None,
    Sunglasses,
    Headband,
    Scarf,
    TopHat,
}
