using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The training screen's three choices, kept in the training session only: the player's chicken steps
/// through the owned ones, the rival's look through all eight, the arena through all eight.
/// </summary>
public sealed class TrainingChoices : Component
{
    internal ButtonWidget? Player;
    internal ButtonWidget? Rival;
    internal ButtonWidget? Arena;
    internal ImageWidget? PlayerPortrait;
    internal ImageWidget? RivalPortrait;
    internal TextWidget? PlayerName;
    internal TextWidget? RivalName;
    internal TextWidget? ArenaName;

    protected override void OnCreate()
    {
        if (Player is not null) Player.Clicked += NextChicken;
        if (Rival is not null) Rival.Clicked += () => Step(s => s.RivalLook = (s.RivalLook + 1) % ChickenArt.Count);
        if (Arena is not null) Arena.Clicked += () => Step(s => s.Arena = (s.Arena + 1) % ArenaArt.Count);
    }

    /// <summary>The screen opens on the chicken and rival of the menus, if the first is owned, and on the rival's arena.</summary>
    protected override void OnEnabled()
    {
        var session = TrainingSession.Current;
        var chosen = Progress.GetInt(ProgressKeys.PlayerIndex);
        session.PlayerLook = buttonScript.Owns(chosen + 1) ? chosen : 0;
        var rival = Progress.GetInt(ProgressKeys.EnemyIndex);
        session.RivalLook = (uint)rival < ChickenArt.Count ? rival : 0;
        session.Arena = session.RivalLook;
        Show();
    }

    private void NextChicken()
    {
        var session = TrainingSession.Current;
        for (var step = 1; step <= ChickenArt.Count; step++)
        {
            var look = (session.PlayerLook + step) % ChickenArt.Count;
            if (!buttonScript.Owns(look + 1)) continue;
            session.PlayerLook = look;
            break;
        }
        Show();
    }

    private void Step(Action<TrainingSession> change)
    {
        change(TrainingSession.Current);
        Show();
    }

    private void Show()
    {
        var s = TrainingSession.Current;
        if (PlayerPortrait is not null) PlayerPortrait.Sprite = ChickenArt.Portrait(s.PlayerLook);
        if (RivalPortrait is not null) RivalPortrait.Sprite = MenuKit.Mirrored(ChickenArt.Portrait(s.RivalLook));
        Scene.First<changeBackgroundScript>()?.ShowArena(s.Arena);
        if (PlayerName is not null) PlayerName.Text = "You: " + ChickenArt.Looks[s.PlayerLook].Name;
        if (RivalName is not null) RivalName.Text = "Rival: " + ChickenArt.Looks[s.RivalLook].Name;
        if (ArenaName is not null) ArenaName.Text = ArenaArt.Names[s.Arena];
    }
}
