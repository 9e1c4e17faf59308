/*
 * Keeps the controls screen in step with the bindings and the gamepad. Whether a pad is connected
 * is checked each frame, but the texts are rewritten only when a flag marks them stale. The flag
 * starts set and the bindings' Changed event sets it again, so the first frame fills the screen
 * and later ones refill it only after a change. Bindings must be assigned before OnStart, which
 * subscribes to that event.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>Fills the controls screen from the bindings in force, and shows the pad column while a pad is plugged in.</summary>
public sealed class ControlsView : Component
{
    private static readonly Color PadA = Color.Hex("#3fae49");
    private static readonly Color PadB = Color.Hex("#e0483e");
    private static readonly Color PadX = Color.Hex("#3b7fd9");
    private static readonly Color PadY = Color.Hex("#f2b632");
    private static readonly Color PadOther = Color.Hex("#5a5a66");

    internal IControlBindings? Bindings;
    internal SceneObject? PadColumn;
    internal TextWidget? NoPad;
    internal readonly List<TextWidget> Keys = new();
    /// <summary>
    /// Entry i shows action i + 2, since neither move action has a glyph.
    /// </summary>
    internal readonly List<(ImageWidget Face, TextWidget Letter)> Glyphs = new();
    private bool _stale = true;

    protected override void OnStart()
    {
        // Only marks the texts, so several changes between two frames cost one refill.
        if (Bindings is not null) Bindings.Changed += () => _stale = true;
    }

    protected override void OnFrame()
    {
        var connected = Bindings?.PadConnected ?? false;
        if (PadColumn is not null && PadColumn.Active != connected) PadColumn.SetActive(connected);
        // Equal values mean the hint is in the wrong state, as it shows only while no pad is
        // connected.
        if (NoPad is not null && NoPad.Enabled == connected) NoPad.Enabled = !connected;
        if (!_stale) return;
        _stale = false;
        Fill();
    }

    /// <summary>"A / Left" for move left and right together reads "A / D  or  Left / Right".</summary>
    private void Fill()
    {
        if (Bindings is null)
        {
            // The glyphs can stay blank here, because without bindings the pad column is hidden.
            for (var i = 0; i < Keys.Count; i++) Keys[i].Text = "-";
            return;
        }
        var b = Bindings;
        if (Keys.Count > 0) Keys[0].Text = MoveText(b);
        // the actions after the two moves: kick, peck, pause
        for (var i = 1; i < Keys.Count && i + 1 < b.Actions.Count; i++)
        {
            var keys = KeysOf(b, i + 1);
            // The last action lists Esc after its bound keys: with P bound it reads "P / Esc".
            Keys[i].Text = i + 1 == b.Actions.Count - 1 ? Join(keys, "Esc") : keys;
        }
        for (var i = 0; i < Glyphs.Count && i + 2 < b.Actions.Count; i++)
        {
            var name = b.PadName(i + 2);
            var (face, letter) = Glyphs[i];
            letter.Text = name.Length == 0 ? "-" : name;
            face.Color = name switch { "A" => PadA, "B" => PadB, "X" => PadX, "Y" => PadY, _ => PadOther };
            // A five-letter name gets a 160 by 84 face and smaller type; a two-letter one keeps
            // the round 84.
            var wide = name.Length > 2;
            face.Rect!.Size = new System.Numerics.Vector2(wide ? 160f : 84f, 84f);
            letter.FontSize = wide ? 36f : 44f;
        }
    }

    private static string MoveText(IControlBindings b)
    {
        var parts = new List<string>();
        for (var slot = 0; slot < b.KeySlots; slot++)
        {
            var left = b.KeyName(0, slot);
            var right = b.KeyName(1, slot);
            if (left.Length == 0 && right.Length == 0) continue;
            // A slot with one side bound keeps its pair, as in "A / -", so left and right stay
            // readable.
            parts.Add($"{(left.Length > 0 ? left : "-")} / {(right.Length > 0 ? right : "-")}");
        }
        return parts.Count == 0 ? "-" : string.Join("  or  ", parts);
    }

    internal static string KeysOf(IControlBindings b, int action)
    {
        var text = "";
        for (var slot = 0; slot < b.KeySlots; slot++) text = Join(text, b.KeyName(action, slot));
        return text.Length == 0 ? "-" : text;
    }

    /// <summary>
    /// An empty side drops out with its separator, so unbound slots leave no stray slash.
    /// </summary>
    private static string Join(string a, string b) => a.Length == 0 ? b : b.Length == 0 ? a : a + " / " + b;
}
