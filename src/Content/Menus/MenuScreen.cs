using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// On a menu screen: the moment it opens, whatever opened it (a click, a delayed call, a scene
/// load), the fight behind it is hidden, so not even the first frame of the screen shows it.
/// </summary>
public sealed class MenuScreen : Component
{
    internal MenuDirector? Director;

    protected override void OnEnabled() => Director?.ShowScreens();
}
