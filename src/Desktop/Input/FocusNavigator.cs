using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Input;

/// <summary>
/// Moves a visible focus between the interactable buttons of the panel on top, so menus work
/// without a mouse. The panel on top is the canvas subtree holding the last-drawn interactable
/// button; its buttons that nothing covers are ordered by screen position, rows top to bottom,
/// left to right in a row, for Tab; the arrows go by where the buttons are on screen.
/// </summary>
public sealed class FocusNavigator
{
    private readonly GameLoop _loop;
    private readonly List<SceneObject> _drawOrder = new();
    private readonly List<ButtonWidget> _buttons = new();
    private readonly List<Vector2> _centers = new();
    private readonly List<Transform> _chainA = new();
    private readonly List<Transform> _chainB = new();
    private SceneObject? _panel;
    private SceneObject? _lastPanel;

    public FocusNavigator(GameLoop loop) => _loop = loop;

    /// <summary>The button the focus rests on, or null.</summary>
    public ButtonWidget? Focused { get; private set; }

    /// <summary>The buttons focus can move between now, in order (valid until the next call).</summary>
    public IReadOnlyList<ButtonWidget> Candidates
    {
        get
        {
            Refresh();
            return _buttons;
        }
    }

    /// <summary>Drops the focus when its button left the panel on top or stopped being interactable.</summary>
    public void Validate()
    {
        if (Focused is null) return;
        Refresh();
        if (IndexOf(Focused) < 0) SetFocus(null);
    }

    /// <summary>
    /// Puts the focus on the default button of the panel on top (else its first button) when that panel
    /// has just opened, or when the focus is lost (a question over a screen opened or closed).
    /// </summary>
    public void EnsureDefault()
    {
        Refresh();
        var opened = !ReferenceEquals(_panel, _lastPanel);
        _lastPanel = _panel;
        if (_buttons.Count == 0)
        {
            SetFocus(null);
            return;
        }
        if (!opened && Focused is not null && IndexOf(Focused) >= 0) return;
        var pick = _buttons[0];
        for (var i = 0; i < _buttons.Count; i++)
        {
            if (!_buttons[i].IsDefault) continue;
            pick = _buttons[i];
            break;
        }
        SetFocus(pick);
    }

    /// <summary>
    /// The button Esc clicks on the panel on top: the one marked as its cancel button, else one named
    /// "pause" or "resume"; null when the panel has none.
    /// </summary>
    public ButtonWidget? CancelButton()
    {
        Refresh();
        ButtonWidget? byName = null;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b.IsCancel) return b;
            if (byName is null && b.Object.Name is "pause" or "resume") byName = b;
        }
        return byName;
    }

    /// <summary>Next (or previous) button in reading order, wrapping; the first (or last) when none has focus.</summary>
    public void Step(bool forward)
    {
        Refresh();
        if (_buttons.Count == 0)
        {
            SetFocus(null);
            return;
        }
        var i = Focused is null ? -1 : IndexOf(Focused);
        if (i < 0) i = forward ? 0 : _buttons.Count - 1;
        else i = (i + (forward ? 1 : _buttons.Count - 1)) % _buttons.Count;
        SetFocus(_buttons[i]);
    }

    /// <summary>
    /// Moves to the nearest button in a screen direction (y down), as the eye finds it: first among the
    /// buttons in line with this one (sharing some of its height going sideways, of its width going up
    /// or down), the nearest line of them and in it the least off to the side; else among any that
    /// way, the nearer and the less off to the side the better. With no button that way at all it steps in reading
    /// order and wraps, so the focus never gets stuck at the end of a list.
    /// </summary>
    public void Move(Vector2 direction)
    {
        Refresh();
        var current = Focused is null ? -1 : IndexOf(Focused);
        if (current < 0)
        {
            Step(forward: true);
            return;
        }
        var from = _centers[current];
        var fromRect = _buttons[current].Get<Widget>()!.ScreenRect;
        var sideways = direction.X != 0f;
        // in line: the nearest row (or column) that way comes first, then the button in it least off
        // to the side, so a half-width button in the next row wins over a wide one two rows on
        var nearest = float.MaxValue;
        for (var i = 0; i < _buttons.Count; i++)
            if (i != current && InLine(i, fromRect, sideways) && Along(i, from, direction) is var along && along > 1f)
                nearest = MathF.Min(nearest, along);
        var band = MathF.Max(4f, 0.5f * (sideways ? fromRect.Width : fromRect.Height));
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _buttons.Count; i++)
        {
            if (i == current) continue;
            var d = _centers[i] - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(sideways ? d.Y : d.X);
            // a button in the nearest line outranks any other, whatever the distances
            var score = InLine(i, fromRect, sideways) && along <= nearest + band ? across : 1e6f + along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best >= 0) SetFocus(_buttons[best]);
        else Step(forward: direction.X + direction.Y > 0f);
    }

    private float Along(int i, Vector2 from, Vector2 direction) => Vector2.Dot(_centers[i] - from, direction);

    /// <summary>Shares some of the current button's height (going sideways) or width (going up or down).</summary>
    private bool InLine(int i, Rect from, bool sideways)
    {
        var rect = _buttons[i].Get<Widget>()!.ScreenRect;
        return sideways ? rect.Min.Y < from.Max.Y && rect.Max.Y > from.Min.Y : rect.Min.X < from.Max.X && rect.Max.X > from.Min.X;
    }

    /// <summary>Clicks the focused button; with no focus yet (in a fight), only shows the focus on the first one.</summary>
    public bool Activate()
    {
        Validate();
        if (Focused is null)
        {
            Step(forward: true);
            return false;
        }
        return Focused.Click();
    }

    public void SetFocus(ButtonWidget? button)
    {
        if (ReferenceEquals(button, Focused)) return;
        if (Focused is not null) Focused.IsFocused = false;
        Focused = button;
        if (button is not null) button.IsFocused = true;
    }

    private int IndexOf(ButtonWidget button)
    {
        for (var i = 0; i < _buttons.Count; i++)
            if (ReferenceEquals(_buttons[i], button)) return i;
        return -1;
    }

    private void Refresh()
    {
        _buttons.Clear();
        _centers.Clear();
        _loop.Pointer.CollectDrawOrder(_loop.ActiveScene, _drawOrder);
        SceneObject? panel = null;
        _panel = null;
        for (var i = _drawOrder.Count - 1; i >= 0; i--)
        {
            if (!IsCandidate(_drawOrder[i], out _)) continue;
            panel = PanelOf(_drawOrder[i]);
            break;
        }
        if (panel is null) return;
        _panel = panel;
        for (var i = 0; i < _drawOrder.Count; i++)
        {
            var obj = _drawOrder[i];
            if (!IsCandidate(obj, out var button) || !ReferenceEquals(PanelOf(obj), panel)) continue;
            var center = obj.Get<Widget>()!.ScreenRect.Center;
            // a small panel opened over its own screen (a question, a notice) covers the buttons behind it
            if (!IsUncovered(obj, center)) continue;
            var height = obj.Get<Widget>()!.ScreenRect.Height;
            // insertion by reading order: a clearly lower centre comes later, a centre on the same row by x
            var at = _buttons.Count;
            while (at > 0 && ComesBefore(obj, center, height, _buttons[at - 1].Object, _centers[at - 1])) at--;
            _buttons.Insert(at, button!);
            _centers.Insert(at, center);
        }
    }

    private bool IsUncovered(SceneObject obj, Vector2 center)
    {
        var hit = _loop.Pointer.HitTest(_loop.ActiveScene, center);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.Object, obj)) return true;
        return false;
    }

    /// <summary>
    /// Reading order that keeps a box's buttons together: where the two buttons sit in different boxes
    /// of one parent, the boxes are read in order (a grid on the left is done before the list beside it),
    /// else the buttons themselves.
    /// </summary>
    private bool ComesBefore(SceneObject a, Vector2 aCenter, float aHeight, SceneObject b, Vector2 bCenter)
    {
        _chainA.Clear();
        _chainB.Clear();
        for (var t = a.Transform; t is not null; t = t.Parent) _chainA.Add(t);
        for (var t = b.Transform; t is not null; t = t.Parent) _chainB.Add(t);
        // walk down from the root while both chains agree; the next links are the boxes that part them
        int i = _chainA.Count - 1, j = _chainB.Count - 1;
        while (i > 0 && j > 0 && ReferenceEquals(_chainA[i - 1], _chainB[j - 1]))
        {
            i--;
            j--;
        }
        if (i > 0 && j > 0)
        {
            var boxA = _chainA[i - 1].Object.Get<Widget>();
            var boxB = _chainB[j - 1].Object.Get<Widget>();
            if (boxA is not null && boxB is not null)
            {
                var ra = boxA.ScreenRect;
                var rb = boxB.ScreenRect;
                // boxes that fill their parent (groups) or hold each other say nothing about order
                if (ra.Width > 0f && rb.Width > 0f && !Holds(ra, rb) && !Holds(rb, ra))
                    return ComesBefore(ra.Center, MathF.Min(ra.Height, rb.Height), rb.Center);
            }
        }
        return ComesBefore(aCenter, aHeight, bCenter);
    }

    private static bool Holds(Rect outer, Rect inner) =>
        outer.Min.X <= inner.Min.X + 0.5f && outer.Min.Y <= inner.Min.Y + 0.5f && outer.Max.X >= inner.Max.X - 0.5f && outer.Max.Y >= inner.Max.Y - 0.5f;

    private static bool ComesBefore(Vector2 a, float height, Vector2 b)
    {
        var rowTolerance = MathF.Max(4f, height * 0.5f);
        if (MathF.Abs(a.Y - b.Y) > rowTolerance) return a.Y < b.Y;
        return a.X < b.X;
    }

    private static bool IsCandidate(SceneObject obj, out ButtonWidget? button)
    {
        button = obj.Get<ButtonWidget>();
        return button is { Interactable: true, IsRunning: true } && obj.Get<Widget>() is { IsRunning: true };
    }

    /// <summary>The child of the canvas that holds <paramref name="obj"/>; the canvas itself for its direct children.</summary>
    private static SceneObject PanelOf(SceneObject obj)
    {
        var t = obj.Transform;
        while (t.Parent is { } parent && parent.Object.Get<Canvas>() is null) t = parent;
        if (ReferenceEquals(t.Object, obj) && t.Parent is { } canvasObject) return canvasObject.Object;
        return t.Object;
    }
}
