using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Rendering;

/// <summary>What the world is drawn on: the clear colour and the frame's size and samples.</summary>
public readonly record struct LayerGround(Color Background, int Width, int Height, int Samples);
