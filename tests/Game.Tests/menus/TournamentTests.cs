/*
 * Plays ladders and single matches through menu clicks and checks what surrounds the fights: the
 * arena behind a result, the trophy's XP figures and the question asked before a ladder is left.
 * Ladder tests begin with StartLadder, which stops once the first rung has been started, so the
 * test then runs the countdown itself or calls WinRung. Results are read from the scene, from
 * stored values and from static game state such as Tournament.Win_Count. Rivals passed to
 * StartSingleMatch count from one, while arenas and RivalLook count from zero.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.menus;

/// <summary>
/// A ladder as the player sees it: each rung's result over the arena it was fought on, the next
/// rung on a clean arena of its own, the trophy's figures adding up, and "Home" asking before the
/// climb is dropped.
/// </summary>
public class TournamentTests
{
    /// <summary>
    /// The clicks follow the order of the screens, and the level is chosen before PlayTournament
    /// starts the first fight with it. The returned driver still has the countdown ahead of it.
    /// </summary>
    private static MenuDriver StartLadder(string level = "easyModet")
    {
        var menus = new MenuDriver();
        menus.Click("Play");
        menus.Click("Select_coop 1");
        menus.Click("Tournament");
        menus.Click(level);
        menus.Click("PlayTournament");
        return menus;
    }

    private static Sprite? Arena(MenuDriver menus) => menus.Only("Background").Get<SpriteRenderer>()!.Sprite;

    /// <summary>
    /// Takes the picture from the background's own list by zero-based rival, so rung one is 0 and
    /// rung two is 1. The tests compare it by reference with the sprite that Arena reads from the
    /// renderer.
    /// </summary>
    private static Sprite? ArenaOf(MenuDriver menus, int rival) =>
        menus.Only("Background").Get<changeBackgroundScript>()!.bg[rival]!.Sprite;

    private static int EffectsOnTheGround(MenuDriver menus) => menus.Scene.All<Blood_Contrller>().Count;

    [Fact]
    public void A_won_rung_shows_its_result_over_its_own_arena_and_the_next_rung_comes_on_a_clean_arena_of_its_own()
    {
        var menus = StartLadder();
        Assert.Same(ArenaOf(menus, 0), Arena(menus));
        menus.RunCountdown();
        menus.KnockOutRival();
        // Without a burst on the ground here, the later check for zero effects would pass even if
        // nothing were cleared.
        Assert.True(EffectsOnTheGround(menus) > 0, "the knock-out left no burst to clear");
        menus.WaitFor("winTournamentPanel", 1.2f);
        menus.Host.RunFrames(5);

        // the ladder has moved on, the picture has not
        Assert.Equal(1, Tournament.Win_Count);
        Assert.Same(ArenaOf(menus, 0), Arena(menus));

        // This click is what swaps the arena, clears the ground and brings on rival 1; until then
        // the won rung's picture has to stay.
        menus.Click("WinTournamentMatch");
        Assert.False(globalVariables.isGameStart);
        Assert.Same(ArenaOf(menus, 1), Arena(menus));
        Assert.Equal(0, EffectsOnTheGround(menus));
        Assert.Equal(1, menus.RivalLook());
    }

    [Fact]
    public void A_replayed_single_match_starts_without_the_last_fights_bursts()
    {
        var menus = new MenuDriver();
        // Rival 5 by number is index 4, which is why the arena is checked with ArenaOf(menus, 4)
        // after the replay.
        menus.StartSingleMatch(chicken: 1, rival: 5);
        menus.RunCountdown();
        menus.KnockOutRival();
        menus.WaitFor("winPanel", 1.2f);
        Assert.True(EffectsOnTheGround(menus) > 0);

        menus.Click("WinSinglePlay");

        Assert.Equal(0, EffectsOnTheGround(menus));
        Assert.Same(ArenaOf(menus, 4), Arena(menus));
    }

    /// <summary>
    /// In each row the rise is the last rung's XP plus the trophy bonus: on easy 10 + 20 = 30.
    /// </summary>
    [Theory]
    [InlineData("easyModet", "+10Xp!", "+20Xp!", 30)]
    [InlineData("normalModet", "+20Xp!", "+30Xp!", 50)]
    [InlineData("rhardModet", "+40Xp!", "+50Xp!", 90)]
    public void The_trophy_panel_shows_the_last_rungs_xp_and_the_bonus_which_add_up_to_the_totals_rise(string level, string rung,
        string bonus, int rise)
    {
        var menus = StartLadder(level);
        for (var fight = 0; fight < 7; fight++)
        {
            menus.WinRung();
            menus.Click("WinTournamentMatch");
        }
        // Read after seven won rungs, so the difference taken later holds only the eighth rung and
        // the bonus.
        var before = menus.Stored("score");
        menus.WinRung();

        Assert.Equal(rung, menus.Text("scoreTrophyRung"));
        Assert.Equal(bonus, menus.Text("scoreTrophy"));
        Assert.True(XpOf(rung) + XpOf(bonus) == rise && menus.Stored("score") - before == rise,
            $"{rung} and {bonus} against a rise of {menus.Stored("score") - before}");
        // the total counts up by both together
        menus.Host.RunSeconds(XpCountUp.Seconds + 0.2f);
        Assert.Equal((before + rise).ToString(), menus.Text("TrophyPanelScore"));
    }

    /// <summary>
    /// Trim strips the listed characters from both ends and stops at the first digit, so "+10Xp!"
    /// becomes 10.
    /// </summary>
    private static int XpOf(string text) => int.Parse(text.Trim('+', 'X', 'p', '!'));

    [Fact]
    public void Home_in_a_ladder_fight_asks_first_and_staying_keeps_the_fight()
    {
        var menus = StartLadder();
        // One rung won puts Win_Count at 1, and the dialog counts from one, hence "rung 2 of 8".
        menus.WinRung();
        menus.Click("WinTournamentMatch");
        menus.RunCountdown();
        menus.Click("pause");
        menus.Click("home");

        Assert.True(menus.Shown("LeaveLadderDialog"));
        Assert.Equal("Leave the ladder? You are on rung 2 of 8.", menus.Text("LeaveLadderDialog question"));
        Assert.Equal(GameScenes.Arena, menus.Scene.Index);
        var stay = menus.Button("StayInLadder");
        // Esc clicks the cancel button of the panel on top, and the safe choice has the focus
        Assert.True(stay.IsCancel && stay.IsDefault);
        Assert.False(menus.Button("LeaveLadder").IsCancel);

        menus.Click("StayInLadder");
        Assert.False(menus.Shown("LeaveLadderDialog"));
        Assert.True(menus.Shown("PausePanel"));
        menus.Click("resume");
        // Taken after resume, so a lower value half a second later proves that the match clock is
        // running again.
        var time = menus.Arena.Match.currenttime;
        menus.Host.RunSeconds(0.5f);
        Assert.True(globalVariables.isGameStart && menus.Arena.Match.currenttime < time, "the fight did not go on");
        Assert.Equal(1, Tournament.Win_Count);
    }

    [Fact]
    public void Leaving_the_ladder_goes_home_and_a_single_match_goes_home_without_a_question()
    {
        var menus = StartLadder();
        menus.RunCountdown();
        menus.Click("pause");
        menus.Click("home");
        menus.Click("LeaveLadder");
        Assert.True(menus.Host.RunUntil(() => menus.Scene.Index == GameScenes.Title, 300), "leaving did not go home");
        // Pausing set the time scale to 0, so leaving from the pause panel has to restore it or
        // the title would stand still.
        Assert.Equal(1f, Clock.TimeScale);

        var single = new MenuDriver();
        single.StartSingleMatch(chicken: 1, rival: 2);
        single.RunCountdown();
        single.Click("pause");
        single.Click("home");
        Assert.True(single.Host.RunUntil(() => single.Scene.Index == GameScenes.Title, 300), "a single match asked before going home");
    }
}
