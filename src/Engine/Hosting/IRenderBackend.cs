namespace PeckingOrder.Engine;

/// <summary>Draws the active scene at the end of a frame.</summary>
public interface IRenderBackend
{
    void Render(GameLoop loop);
}
