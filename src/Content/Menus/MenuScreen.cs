using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// On a menu screen or a result or pause panel: the moment it opens, whatever opened it (a click, a
/// delayed call, a scene load), what it hides of the fight is hidden (behind a menu the whole
/// fight, behind a panel its controls), so not even the first frame of the screen shows it.
/// </summary>
public sealed class MenuScreen : Component
{
    internal MenuDirector? Director;

    protected override void OnEnabled() => Director?.ShowScreens();
}
