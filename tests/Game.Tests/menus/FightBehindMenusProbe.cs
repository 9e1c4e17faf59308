using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.menus;

/// <summary>
/// Stands in for the renderer and looks at every frame as it would be drawn: while a menu screen
/// shows, nothing of a fight may be drawn (the fight's display and controls, the fighters, their
/// shadows, the feathers of hits); while a result or the pause panel shows, the fight's controls
/// must be gone. Records each fault with its frame.
/// </summary>
internal sealed class FightBehindMenusProbe : IRenderBackend
{
    private static readonly string[] MenuNames =
        { "MainMenu", "ChickenSelection", "OpponentSelection", "TournamentPreview", "CoopRoot", "SettingsScreen", "StatisticsScreen" };

    private static readonly string[] Controls = { "Joystick", "kick", "peck", "pause" };

    private static readonly string[] PanelNames =
        { "winPanel", "LossPanel", "winTournamentPanel", "lossTournamentPanel", "trophyWinPanel", "PausePanel" };

    private Scene? _scene;
    private readonly Dictionary<string, SceneObject> _objects = new();

    public List<string> Faults { get; } = new();

    public HashSet<string> MenusDrawn { get; } = new();

    /// <summary>The result and pause panels drawn, under which the fight's controls must be gone.</summary>
    public HashSet<string> PanelsDrawn { get; } = new();

    /// <summary>Frames drawn over a menu while copies of hit effects lay in the arena.</summary>
    public int FeathersBehindMenus { get; private set; }

    public void Render(GameLoop loop)
    {
        var scene = loop.ActiveScene;
        if (scene.Index != GameScenes.Arena) return;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _objects.Clear();
            foreach (var obj in scene.AllObjects())
                _objects.TryAdd(obj.Name, obj);
        }
        var panel = PanelNames.FirstOrDefault(n => _objects[n].ActiveInHierarchy);
        if (panel is not null)
        {
            PanelsDrawn.Add(panel);
            foreach (var control in Controls)
                if (_objects[control].ActiveInHierarchy) Faults.Add($"frame {loop.FrameCount} over {panel}: the control {control}");
        }
        var menu = MenuNames.FirstOrDefault(n => _objects[n].ActiveInHierarchy);
        if (menu is null) return;
        MenusDrawn.Add(menu);
        var at = $"frame {loop.FrameCount} over {menu}";

        if (_objects["HUD"].Get<Canvas>()!.IsRunning) Faults.Add($"{at}: the fight's display");
        foreach (var control in Controls)
            if (_objects[control].ActiveInHierarchy) Faults.Add($"{at}: the control {control}");
        foreach (var fighter in new[] { "Player", "Enemy" })
            if (_objects[fighter].Get<RigRenderer>()!.IsRunning) Faults.Add($"{at}: the fighter {fighter}");
        foreach (var shadow in new[] { "PlayerShadow", "EnemyShadow" })
            if (_objects[shadow].Get<SpriteRenderer>()!.IsRunning) Faults.Add($"{at}: {shadow}");

        var feathers = false;
        foreach (var root in scene.Roots)
        {
            if (root.Get<Blood_Contrller>() is null) continue;
            feathers = true;
            if (Drawn(root)) Faults.Add($"{at}: the hit effect {root.Name}");
        }
        if (feathers) FeathersBehindMenus++;
    }

    private static bool Drawn(SceneObject obj)
    {
        if (obj.Get<SpriteRenderer>() is { IsRunning: true } || obj.Get<RigRenderer>() is { IsRunning: true }) return true;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            if (Drawn(obj.Transform.Child(i).Object)) return true;
        return false;
    }
}
