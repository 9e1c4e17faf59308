/*
 * Lays out the screen where a training fight is set up, and hands its choice widgets to a
 * TrainingChoices component on the card. That component hooks the three choice buttons and fills
 * in portraits and names from the training session when it is enabled. Start and Back get no click
 * handler here; they are returned in Parts for the caller, along with the panel to show.
 */
using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>The screen before a training fight: the player's chicken, the rival's look and the arena, then Start or Back.</summary>
internal static class TrainingSetup
{
    public sealed record Parts(SceneObject Panel, TrainingChoices Choices, ButtonWidget Start, ButtonWidget Back);

    public static Parts Build(SceneObject canvas)
    {
        var screen = MenuKit.Screen(canvas, "TrainingSetup", active: false);
        var card = MenuKit.Box(screen, "TrainingSetup card", Ui.Center, new Vector2(0f, -30f), new Vector2(1700f, 900f)).Object;
        MenuKit.Ribbon(card, "TrainingSetup banner", Ui.Top, Vector2.Zero, 800f, "TRAINING");
        MenuKit.Text(card, "TrainingSetup note", Ui.Center, new Vector2(0f, 300f), new Vector2(1500f, 56f),
            "Practise as long as you like: no timer, no XP, nothing is counted", 38f);

        // TrainingChoices skips null widgets without complaint, so a field left out below gives a
        // dead button or a blank name, not an error.
        var choices = card.Add<TrainingChoices>();
        var size = new Vector2(440f, 110f);
        // One column per choice: chicken, rival, arena. With buttons 440 wide, a pitch of 520
        // leaves 80 between them.
        var x = new[] { -520f, 0f, 520f };
        // Look 0 only fills the portrait until TrainingChoices.Show puts in the session's choice;
        // the rival's is mirrored there.
        choices.PlayerPortrait = MenuKit.Portrait(card, "TrainingSetup chicken portrait", 0, new Vector2(x[0], 80f), 280f);
        choices.RivalPortrait = MenuKit.Portrait(card, "TrainingSetup rival portrait", 0, new Vector2(x[1], 80f), 280f);
        // the arena itself shows behind this screen as it is chosen
        choices.PlayerName = MenuKit.Text(card, "TrainingSetup chicken name", Ui.Center, new Vector2(x[0], -100f), new Vector2(460f, 56f), "", 40f);
        choices.RivalName = MenuKit.Text(card, "TrainingSetup rival name", Ui.Center, new Vector2(x[1], -100f), new Vector2(460f, 56f), "", 40f);
        choices.ArenaName = MenuKit.Text(card, "TrainingSetup arena name", Ui.Center, new Vector2(x[2], -100f), new Vector2(460f, 56f), "", 40f);
        choices.Player = MenuKit.Button(card, "TrainingChicken", Ui.Center, new Vector2(x[0], -190f), size, "Your chicken  >", fontSize: 42f);
        choices.Rival = MenuKit.Button(card, "TrainingRivalLook", Ui.Center, new Vector2(x[1], -190f), size, "Rival's look  >", fontSize: 42f);
        choices.Arena = MenuKit.Button(card, "TrainingArena", Ui.Center, new Vector2(x[2], -190f), size, "Arena  >", fontSize: 42f);

        var start = MenuKit.GoButton(card, "StartTraining", Ui.Center, new Vector2(220f, -340f), new Vector2(480f, 120f), "Start training");
        start.IsDefault = true;
        var back = MenuKit.QuietButton(card, "TrainingBack", Ui.Center, new Vector2(-320f, -340f), new Vector2(320f, 110f), "Back", 46f);
        back.IsCancel = true;
        return new Parts(screen, choices, start, back);
    }
}
