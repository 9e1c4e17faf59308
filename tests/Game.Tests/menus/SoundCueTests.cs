/*
 * Drives menus and fights through a MenuDriver and reads back the sounds the arena recorded. Most
 * tests clear the record just before the step they judge, so earlier clicks and scene building do
 * not count. Where order matters the cue list is compared exactly; elsewhere only presence,
 * absence or a count is checked.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.menus;

/// <summary>The cues that mark what happens on screen: menu ticks, the countdown, the knock-out and the result.</summary>
public class SoundCueTests
{
    [Fact]
    public void A_click_confirms_a_cancel_backs_and_the_attack_buttons_stay_quiet()
    {
        var menus = new MenuDriver();
        menus.Arena.Sound.Clear();

        menus.Click("Play");
        var back = menus.Scene.All<ButtonWidget>().First(b => b.IsCancel && b.IsRunning);
        back.Click();
        // The whole list is compared, so an extra cue or the wrong order fails as well.
        Assert.Equal(new[] { SoundBank.MenuConfirm, SoundBank.MenuBack }, menus.Arena.Cues());

        menus.StartSingleMatch(1, 2);
        menus.RunCountdown();
        menus.Arena.Sound.Clear();
        menus.Host.Click("peck");
        menus.Host.Click("kick");
        menus.Host.RunFrames(2);
        Assert.DoesNotContain(menus.Arena.Cues(), c => c.StartsWith("menu", StringComparison.Ordinal));
    }

    [Fact]
    public void Focus_moves_tick_but_a_held_key_s_moves_every_frame_tick_only_now_and_then()
    {
        var menus = new MenuDriver();
        menus.Click("Play");
        menus.Host.RunSeconds(1f);
        // The array fixes the two buttons once; a lazy query would run again on each use.
        var buttons = menus.Scene.All<ButtonWidget>().Where(b => b.IsRunning && !b.IsQuiet).Take(2).ToArray();
        menus.Arena.Sound.Clear();

        // one move a frame, as a key held down with no repeat delay would
        for (var f = 0; f < 50; f++)
        {
            // Focus alternates: button 0 on even frames, button 1 on odd ones.
            buttons[f % 2].IsFocused = true;
            buttons[(f + 1) % 2].IsFocused = false;
            menus.Host.RunFrame();
        }

        var ticks = menus.Arena.Cues().Count(c => c == SoundBank.MenuMove);
        var seconds = 50 * menus.Host.Loop.UnscaledFrameDelta;
        // The extra one allows for a tick right at the start. With frames of 0.02 s and a gap of
        // 0.3 s, 50 frames last 1 s and allow 3 + 1 = 4 ticks.
        Assert.InRange(ticks, 1, (int)(seconds / Sound_Manager.MoveGapSeconds) + 1);
    }

    [Fact]
    public void Fighters_set_down_on_the_ground_land_quietly_and_a_jump_kick_lands_with_one_thud()
    {
        var menus = new MenuDriver();
        menus.Host.RunSeconds(1f);
        // The record was not cleared, so this covers everything since the driver was built.
        Assert.DoesNotContain(SoundBank.Landing, menus.Arena.Cues());

        menus.StartSingleMatch(1, 2);
        menus.RunCountdown();
        Assert.DoesNotContain(SoundBank.Landing, menus.Arena.Cues());

        // far apart, so only the player's kick leaves the ground
        menus.Arena.Place(-8f, 8f);
        menus.Arena.Sound.Clear();
        menus.Host.Click("kick");
        // Despite its name, isjump is false in the air and true on the ground. Without this first
        // wait the next one would end at once, before the kick takes off.
        Assert.True(menus.Host.RunUntil(() => !menus.Arena.Player.isjump, 50), "the kick never left the ground");
        Assert.True(menus.Host.RunUntil(() => menus.Arena.Player.isjump, 5 * 50), "the kick never came down");
        // The extra frames give a second thud time to show up.
        menus.Host.RunFrames(5);
        Assert.Single(menus.Arena.Cues(), c => c == SoundBank.Landing);

        // the next fight sets both down again, as quietly
        menus.KnockOutRival();
        menus.WaitFor("winPanel");
        // Clearing here drops the earlier kick's thud, so only the new fight is judged.
        menus.Arena.Sound.Clear();
        menus.Click("WinSinglePlay");
        menus.RunCountdown();
        Assert.DoesNotContain(SoundBank.Landing, menus.Arena.Cues());
    }

    [Fact]
    public void The_countdown_beeps_three_times_then_calls_the_fight()
    {
        var menus = new MenuDriver();
        menus.Arena.Sound.Clear();
        menus.StartSingleMatch(1, 2);

        menus.RunCountdown();

        // Landings, clicks and focus ticks are filtered out, leaving the order of the countdown
        // itself.
        Assert.Equal(new[] { SoundBank.Countdown, SoundBank.Countdown, SoundBank.Countdown, SoundBank.FightCue },
            menus.Arena.Cues().Where(c => c is not SoundBank.Landing and not SoundBank.MenuConfirm and not SoundBank.MenuMove));
    }

    [Fact]
    public void A_knock_out_stings_over_the_music_change_and_the_result_has_its_jingle()
    {
        var menus = new MenuDriver();
        menus.StartSingleMatch(1, 2);
        menus.RunCountdown();
        menus.Arena.Sound.Clear();

        menus.KnockOutRival();
        menus.WaitFor("winPanel");

        var events = menus.Arena.Sound.Events;
        // First throws when no such event exists, so this line also proves that the sting was
        // played.
        var sting = events.First(e => e.Clip == SoundBank.KnockOut);
        Assert.Contains(events, e => e.Clip == SoundBank.WinJingle);
        // the music change at the panel stops the fight music but lets the sting ring out
        Assert.DoesNotContain(events, e => e.Action == "stop" && e.Voice == sting.Voice);
        var knockOut = Sound_Manager.soundManager!.Sounds.Single(s => s.name == SoundBank.KnockOut);
        Assert.True(knockOut.source!.DucksMusic);

        // A second driver brings its own record, so the win jingle above cannot leak into the loss
        // check.
        var loss = new MenuDriver();
        loss.StartSingleMatch(1, 2);
        loss.RunCountdown();
        loss.Arena.Sound.Clear();
        loss.KnockOutPlayer();
        loss.WaitFor("LossPanel");
        Assert.Contains(SoundBank.LossJingle, loss.Arena.Cues());
        Assert.DoesNotContain(SoundBank.WinJingle, loss.Arena.Cues());
    }

    [Fact]
    public void The_menu_song_resumes_after_a_fight_and_the_fight_song_is_the_arena_s()
    {
        var menus = new MenuDriver();
        var manager = Sound_Manager.soundManager!;
        var menuSong = manager.Sounds.Single(s => s.name == "BGSound");
        Assert.True(menuSong.source!.Resume);

        menus.StartSingleMatch(1, 4);
        Assert.Equal(SoundBank.FightSong(menus.Stored("eindex")).Name, menus.Arena.Played().Last());
        // Song 0 is ruled out, because the line above would also pass if the rival's index had
        // stayed at 0.
        Assert.NotEqual(SoundBank.FightSong(0).Name, menus.Arena.Played().Last());
    }
}
