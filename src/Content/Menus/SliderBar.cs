using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>A level's bar: pressing or dragging on it sets the level from where the pointer is along it.</summary>
public sealed class SliderBar : Component, IPointerPress, IPointerDrag
{
    internal LevelSetting? Level;
    internal float Width = 400f;

    public void OnPointerPress(PointerEvent e) => Set(e);

    public void OnPointerDrag(PointerEvent e) => Set(e);

    private void Set(PointerEvent e)
    {
        if (Level is null || Get<Widget>() is not { } rect || !rect.ScreenToLocal(e.Position, out var local)) return;
        Level.Value = local.X / Width + 0.5f;
    }
}
