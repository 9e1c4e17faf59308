using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// "YOU" over the player's chicken: during the countdown of every fight, so a player knows which
/// side is theirs, and all through a mirror match (the same chicken on both sides).
/// </summary>
internal sealed class YouMarker : Component
{
    /// <summary>How far above the fighter's position the label's foot sits, in world units.</summary>
    public const float HeadClearance = 2.1f;

    internal SceneObject? Player;
    internal SceneObject? Enemy;
    internal TextWidget? CountDown;
    internal TextWidget? Label;

    /// <summary>True while the marker is up.</summary>
    internal bool Shown => Label is { Enabled: true };

    /// <summary>Both fighters wear the same look: their animation machines run the same controller.</summary>
    internal bool IsMirrorMatch =>
        Player?.Get<AnimationMachine>()?.Controller is { } mine && ReferenceEquals(mine, Enemy?.Get<AnimationMachine>()?.Controller);

    protected override void OnStart() => Place();

    protected override void OnFrame() => Place();

    private void Place()
    {
        if (Label is null || Player is null) return;
        var countingDown = CountDown is { Text.Length: > 0 } && !globalVariables.isGameStart;
        // two players know their sides by the names over the bars; a mirror pick wears a tint
        var show = !VersusMatch.Running && (countingDown || (IsMirrorMatch && globalVariables.isGameStart));
        if (Label.Enabled != show) Label.Enabled = show;
        if (!show || Label.Rect is not { } rect) return;
        var w = App.ScreenWidth;
        var h = App.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        var p = Player.Transform.Position;
        var screen = WorldCamera.WorldToScreen(Scene, new Vector2(p.X, p.Y + HeadClearance), w, h);
        var anchor = new Vector2(screen.X / w, 1f - screen.Y / h);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
    }
}
