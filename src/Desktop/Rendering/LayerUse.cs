namespace PeckingOrder.Desktop.Rendering;

/// <summary>How a frame uses the still layer.</summary>
public enum LayerUse
{
    /// <summary>Every picture is drawn as it is.</summary>
    None,
    /// <summary>The layer is copied in as it was drawn.</summary>
    Reuse,
    /// <summary>The layer is drawn again, then copied in.</summary>
    Record,
}
