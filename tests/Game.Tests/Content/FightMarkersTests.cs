/*
 * Checks the on-screen help by setting the state it depends on, running a frame so the widgets
 * update, and reading their text, visibility or position. The state lives in several places:
 * chicken choices in the store, fight and tournament flags in static fields, touch controls in the
 * loop's settings and last input. It must be set after the ArenaHost is built, because its
 * constructor empties the store and resets the shared fields.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.Content;

/// <summary>
/// What the fight shows to help a player: "YOU" over their chicken, both chickens' names under their
/// bars, the ladder's rung, and the touch controls as the setting says.
/// </summary>
public class FightMarkersTests
{
    private static YouMarker Marker(ArenaHost arena) => arena.Scene.First<YouMarker>()!;

    /// <summary>The chickens picked for both sides, as the menus store them; the fighters take their looks from there.</summary>
    private static void Looks(ArenaHost arena, int player, int enemy)
    {
        // Both keys are written before EnemySelector runs, since it is called only once here. The
        // frame afterwards lets the player's look and the captions catch up.
        arena.Store.SetInt("pindex", player);
        arena.Store.SetInt("eindex", enemy);
        // match setup dresses the opponent; the player's chicken follows its key by itself
        arena.EnemyObject.Get<enemySelector>()!.EnemySelector();
        arena.Host.RunFrame();
    }

    [Theory]
    [InlineData(0, 3, "Henrietta", "Pepper")]
    [InlineData(1, 1, "Rusty", "Rusty")]
    [InlineData(7, 0, "Blaze", "Henrietta")]
    public void Both_bars_carry_their_chickens_names(int player, int enemy, string playerName, string enemyName)
    {
        var arena = new ArenaHost();
        Looks(arena, player, enemy);

        Assert.Equal(playerName, arena.Find("PlayerHealthFrame caption").Get<TextWidget>()!.Text);
        Assert.Equal(enemyName, arena.Find("EnemyHealthFrame caption").Get<TextWidget>()!.Text);
    }

    [Theory]
    [InlineData(0, "Fight 1 of 8")]
    [InlineData(2, "Fight 3 of 8")]
    [InlineData(7, "Fight 8 of 8")]
    public void A_ladder_fight_says_which_rung_it_is_and_a_single_match_says_none(int won, string shown)
    {
        var arena = new ArenaHost();
        // Shown searches inactive objects too; Find would throw for the hidden label.
        Assert.False(arena.Shown("LadderRung"));

        globalVariables.isTournament = true;
        // The rung shown is the number of wins plus one: 2 wins give "Fight 3 of 8".
        Tournament.Win_Count = won;
        arena.Host.RunFrame();

        Assert.Equal(shown, arena.Find("LadderRung").Get<TextWidget>()!.Text);
        globalVariables.isTournament = false;
        arena.Host.RunFrame();
        Assert.False(arena.Shown("LadderRung"));
    }

    [Fact]
    public void You_shows_over_the_players_chicken_through_the_countdown_and_goes_when_the_fight_starts()
    {
        var arena = new ArenaHost();
        Looks(arena, 0, 3);
        Assert.False(Marker(arena).IsMirrorMatch);
        Assert.False(Marker(arena).Shown);

        // The marker stays hidden until the countdown begins, so the countdown is started by hand.
        gameStart.instance!.start();
        arena.Host.RunFrame();

        Assert.True(Marker(arena).Shown);
        var label = arena.Find("YouMarker").Get<Widget>()!.ScreenRect;
        // The size must match the host's default window of 1280 by 720, or the projected point and
        // the label's rectangle would not be comparable.
        var player = WorldCamera.WorldToScreen(arena.Scene, new System.Numerics.Vector2(arena.PlayerObject.Transform.Position.X,
            arena.PlayerObject.Transform.Position.Y), 1280, 720);
        // Compared to the whole pixel. Screen y grows downwards, so the label is above the chicken
        // when its largest y is smaller than the chicken's.
        Assert.Equal(player.X, label.Center.X, 0);
        Assert.True(label.Max.Y < player.Y, "the label is not above the chicken");
        Assert.True(label.Min.Y > 0f, "the label left the window");

        // Up to 400 frames, 8 s at the host's 50 a second, for the countdown to finish.
        Assert.True(arena.Host.RunUntil(() => globalVariables.isGameStart, 400));
        arena.Host.RunFrame();
        Assert.False(Marker(arena).Shown);
    }

    [Fact]
    public void In_a_mirror_match_you_stays_up_all_through_the_fight_and_follows_the_chicken()
    {
        var arena = new ArenaHost();
        Looks(arena, 2, 2);
        arena.StartFight();
        arena.Place(-3f, 4f);
        arena.Host.RunFrames(2);

        Assert.True(Marker(arena).IsMirrorMatch);
        // Shows that the opponent really wears look 2, so the mirror match is on screen and not
        // just in the store.
        Assert.Same(ChickenArt.Controller(2), arena.EnemyAnim.Controller);
        Assert.True(Marker(arena).Shown);
        var before = arena.Find("YouMarker").Get<Widget>()!.ScreenRect.Center.X;
        arena.Place(1f, 4f);
        arena.Host.RunFrame();
        // The chicken moved 4 units right, from -3 to 1, and the label must follow by more than
        // 100 pixels.
        Assert.True(arena.Find("YouMarker").Get<Widget>()!.ScreenRect.Center.X > before + 100f);

        arena.Match.isGameFinish = true;
        globalVariables.isGameStart = false;
        arena.Host.RunFrame();
        Assert.False(Marker(arena).Shown);
    }

    [Theory]
    [InlineData(TouchControlsMode.Auto, InputDevice.Pointer, true)]
    [InlineData(TouchControlsMode.Auto, InputDevice.Keyboard, false)]
    [InlineData(TouchControlsMode.Auto, InputDevice.Gamepad, false)]
    [InlineData(TouchControlsMode.Always, InputDevice.Keyboard, true)]
    [InlineData(TouchControlsMode.Always, InputDevice.Gamepad, true)]
    [InlineData(TouchControlsMode.Never, InputDevice.Pointer, false)]
    public void The_touch_controls_show_as_the_setting_and_the_last_input_say(TouchControlsMode mode, InputDevice last, bool shown)
    {
        var arena = new ArenaHost();
        GameSettings.Of(arena.Host.Loop.Settings).TouchControls.Value = mode;
        arena.Host.Loop.LastInput = last;

        arena.Host.RunFrame();

        // The controls are hidden through the widget's flag while their objects stay active, which
        // is why Find still returns them.
        foreach (var name in new[] { "Joystick", "kick", "peck" })
            Assert.Equal(!shown, arena.Find(name).Get<Widget>()!.Hidden);
    }

    [Fact]
    public void Hidden_controls_still_take_the_presses_the_keys_send_them()
    {
        var arena = new ArenaHost();
        GameSettings.Of(arena.Host.Loop.Settings).TouchControls.Value = TouchControlsMode.Never;
        arena.Place(0f, 5f);
        arena.Host.RunFrame();
        Assert.True(arena.Find("kick").Get<Widget>()!.Hidden);

        arena.StartFight();
        arena.Host.Click("kick");

        // Either sign proves the press arrived: the attack flag still set, or the kick animation
        // already playing.
        Assert.True(arena.Attack.isAttackingKick || arena.PlayerAnim.CurrentState == "kick");
    }
}
