namespace PeckingOrder.Content;

public enum ChickenAccessory
{
    None,
    Sunglasses,
    Headband,
    Scarf,
    TopHat,
}
