/*
 * Drives the settings and controls screens through MenuDriver, which clicks widgets by name and
 * reports which screens are shown. The tests cover the way in and back from both the main menu and
 * a paused fight, then the rows, and last the controls hint in a fight. Outcomes are read from
 * three places: the widgets' text, the GameSettings values of the running loop, and the state
 * behind them, such as Clock.TimeScale or the audio mixer.
 */
using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game.Tests.menus;

namespace PeckingOrder.Game.Tests.Content;

public class SettingsScreenTests
{
    [Theory]
    [InlineData("Settings", "CloseSettings", "SettingsScreen")]
    [InlineData("Controls", "CloseControls", "ControlsScreen")]
    public void Settings_and_controls_open_from_the_main_menu_and_go_back_there(string open, string close, string screen)
    {
        var menus = new MenuDriver();

        menus.Click(open);
        Assert.True(menus.Shown(screen));
        Assert.False(menus.Shown("MainMenu"));
        menus.Click(close);

        Assert.True(menus.Shown("MainMenu"));
        Assert.False(menus.Shown(screen));
    }

    [Theory]
    [InlineData("SettingsFromPause", "CloseSettings", "SettingsScreen")]
    [InlineData("ControlsFromPause", "CloseControls", "ControlsScreen")]
    public void From_the_pause_menu_they_go_back_to_the_paused_fight(string open, string close, string screen)
    {
        var menus = new MenuDriver();
        menus.StartSingleMatch(1, 2);
        // The fight has to be past its countdown before the test pauses it.
        menus.RunCountdown();
        menus.Click("pause");

        menus.Click(open);
        Assert.True(menus.Shown(screen));
        // Time must stand still while the screen covers the pause menu, and still do so after it
        // closes; only resume sets the scale back to 1.
        Assert.Equal(0f, Clock.TimeScale);
        menus.Click(close);

        Assert.True(menus.Shown("PausePanel"));
        Assert.False(menus.Shown("MainMenu"));
        Assert.Equal(0f, Clock.TimeScale);
        menus.Click("resume");
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void Each_row_changes_its_setting_and_shows_the_new_value()
    {
        var menus = new MenuDriver();
        var settings = GameSettings.Of(menus.Host.Loop.Settings);
        menus.Click("Settings");

        menus.Click("MusicVolume down");
        menus.Click("MusicVolume down");
        // Effects volume already starts at 1, so a step up must leave it there.
        menus.Click("EffectsVolume up");
        menus.Click("ScreenShake");
        // Two clicks move the row two modes on, which ends at Never.
        menus.Click("TouchControls");
        menus.Click("TouchControls");
        menus.Host.RunFrame();

        // Tuples compare exactly, so two steps down from 1 have to land on 0.8f itself, with no
        // rounding drift.
        Assert.Equal((0.8f, 1f, false, TouchControlsMode.Never),
            (settings.MusicVolume.Value, settings.EffectsVolume.Value, settings.ScreenShake.Value, settings.TouchControls.Value));
        Assert.Equal("80 %", menus.Text("MusicVolume value"));
        Assert.Equal("Off", menus.Text("ScreenShake label"));
        Assert.Equal("Never", menus.Text("TouchControls label"));
    }

    [Fact]
    public void The_volume_rows_drive_the_mixer_buses_at_once_and_the_sound_switch_pauses_the_mix()
    {
        // A real mixer sits behind the backend, so the asserts see the bus levels and not just the
        // stored settings.
        var mixer = new AudioMixer(seed: 1);
        var menus = new MenuDriver(audio: new MixerAudioBackend(mixer));
        menus.Click("Settings");

        menus.Click("MusicVolume down");
        Assert.Equal(0.9f, mixer.MusicVolume, 4);
        menus.Click("EffectsVolume down");
        menus.Click("EffectsVolume down");
        // A tuple compare takes no tolerance, so both levels are rounded to 4 places first. Music
        // must still be at 0.9 after the effects clicks, which shows the rows do not touch each
        // other's bus.
        Assert.Equal((0.9f, 0.8f), (MathF.Round(mixer.MusicVolume, 4), MathF.Round(mixer.EffectsVolume, 4)));

        menus.Click("CheckboxOff");
        Assert.True(mixer.Paused);
        menus.Click("soundOn");
        Assert.False(mixer.Paused);
    }

    [Fact]
    public void A_press_on_a_level_bar_sets_the_level_where_it_lands_and_a_drag_past_the_end_stops_at_nought()
    {
        var menus = new MenuDriver();
        var settings = GameSettings.Of(menus.Host.Loop.Settings);
        menus.Click("Settings");
        // The bar's place is read only once the screen is open.
        var track = menus.Only("EffectsVolume track").Get<Widget>()!.ScreenRect;

        // A quarter of the way along: a track from x = 100 with width 200 would be pressed at x =
        // 150, for a level of 0.25.
        var quarter = new Vector2(track.Min.X + track.Width * 0.25f, track.Center.Y);
        menus.Host.Press(quarter);
        menus.Host.RunFrame();
        // Kept now, because the drag below changes the same setting.
        var pressed = settings.EffectsVolume.Value;
        // 50 pixels left of the bar would work out as a negative level; it has to stop at exactly
        // 0.
        menus.Host.Drag(new Vector2(track.Min.X - 50f, track.Center.Y));
        menus.Host.Release(new Vector2(track.Min.X - 50f, track.Center.Y));
        menus.Host.RunFrame();

        Assert.Equal(0.25f, pressed, 2);
        Assert.Equal(0f, settings.EffectsVolume.Value);
    }

    [Fact]
    public void The_controls_hint_shows_in_fights_until_the_player_has_moved_kicked_and_pecked()
    {
        var menus = new MenuDriver();
        var settings = GameSettings.Of(menus.Host.Loop.Settings);
        menus.StartSingleMatch(1, 2);
        // The hint must wait for the countdown to end.
        Assert.False(menus.Shown("ControlsHint"));
        menus.RunCountdown();
        menus.Host.RunFrame();
        Assert.True(menus.Shown("ControlsHint"));
        Assert.Equal("A / D move  ·  J kick  ·  K peck  ·  Esc pause", menus.Text("ControlsHint text"));

        menus.Click("kick");
        menus.Host.RunSeconds(1f);
        menus.Click("peck");
        menus.Host.RunFrame();
        Assert.True(menus.Shown("ControlsHint"));
        // Kick and peck are done but moving is not, so two of the three actions must not count as
        // learned.
        Assert.False(settings.ControlsLearned.Value);

        var stick = menus.Host.Loop.Pointer.ScreenCenterOf(menus.Only("Joystick"));
        menus.Host.Press(stick);
        // The stick is held 80 pixels to the right for three frames, so the fight sees a real move
        // before the release.
        menus.Host.Drag(stick + new Vector2(80f, 0f));
        menus.Host.RunFrames(3);
        menus.Host.Release(stick);
        menus.Host.RunFrame();

        Assert.True(settings.ControlsLearned.Value);
        Assert.False(menus.Shown("ControlsHint"));
    }

    [Fact]
    public void Once_learned_the_hint_stays_away()
    {
        var menus = new MenuDriver();
        // Set before the match starts, so the fight begins with the hint already learned.
        GameSettings.Of(menus.Host.Loop.Settings).ControlsLearned.Value = true;
        menus.StartSingleMatch(1, 2);
        menus.RunCountdown();
        // The hint shows within one frame of the countdown for a new player, so five frames give
        // it ample time to appear wrongly.
        menus.Host.RunFrames(5);

        Assert.False(menus.Shown("ControlsHint"));
    }
}
