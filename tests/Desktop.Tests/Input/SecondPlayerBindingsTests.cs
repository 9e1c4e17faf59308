/*
 * Checks the keys of two players at one keyboard, where player 1's ControlBindings carries player
 * 2's as SecondPlayer. Each test starts from the default bindings and changes a key either by a
 * capture, as a player choosing a key in the game does, or directly with SetKey, then reads back
 * keys, notices and events. A capture needs its steps in order: begin the wait, begin a frame, tap
 * the key, hand over the frame. The last test sends the bindings through a settings file in a
 * temporary folder and reads them into new settings.
 */
using PeckingOrder.Desktop.Input;
using PeckingOrder.Desktop.Settings;

namespace PeckingOrder.Desktop.Tests.Input;

/// <summary>Player 2's keys beside player 1's: their defaults, the clashes refused between them, the file that keeps both.</summary>
public class SecondPlayerBindingsTests
{
    private readonly ControlBindings _p1 = new();
    private readonly InputFrame _frame = new();

    private ControlBindings P2 => _p1.SecondPlayer!;

    /// <summary>
    /// Runs one capture from start to end. True means the wait is over because the key was taken;
    /// false means the bindings still wait, as they do after a refusal, and a later call simply
    /// begins the wait again.
    /// </summary>
    private bool Capture(ControlBindings who, PlayerAction action, int slot, InputKey key)
    {
        who.BeginCapture((int)action, slot);
        _frame.BeginFrame();
        _frame.Tap(key);
        who.Capture(_frame, default, default);
        return !who.IsCapturing;
    }

    [Fact]
    public void Player_2_starts_on_the_arrows_comma_period_and_slash_and_no_key_is_two_actions_of_the_two_players()
    {
        Assert.Equal((InputKey?)InputKey.ArrowLeft, P2.Key(PlayerAction.MoveLeft, 0));
        Assert.Equal((InputKey?)InputKey.ArrowRight, P2.Key(PlayerAction.MoveRight, 0));
        Assert.Equal((InputKey?)InputKey.Comma, P2.Key(PlayerAction.Kick, 0));
        Assert.Equal((InputKey?)InputKey.Period, P2.Key(PlayerAction.Peck, 0));
        Assert.Equal((InputKey?)InputKey.Slash, P2.Key(PlayerAction.Pause, 0));
        Assert.Equal(2, P2.Player);
        // A key of player 2's passes when player 1 has no action for it (ActionOf is negative) or
        // has it on the same action. ArrowLeft passes the second way: it is also player 1's second
        // key for Move left. Empty slots are skipped.
        foreach (var (action, keys, _) in P2.All())
            foreach (var key in keys)
                if (key is { } k) Assert.True(_p1.ActionOf(k) is var a && (a < 0 || a == (int)action), $"{k} is two actions' key");
    }

    [Theory]
    [InlineData(2, PlayerAction.Kick, InputKey.K, "K is player 1's Peck key")]
    [InlineData(2, PlayerAction.Peck, InputKey.A, "A is player 1's Move left key")]
    [InlineData(1, PlayerAction.Kick, InputKey.Period, "Period is player 2's Peck key")]
    [InlineData(1, PlayerAction.MoveLeft, InputKey.ArrowRight, "Right is player 2's Move right key")]
    public void A_key_of_the_other_players_other_action_is_refused_with_a_message_and_the_wait_goes_on(int player, PlayerAction action,
        InputKey key, string message)
    {
        var who = player == 1 ? _p1 : P2;
        var before = who.Key(action, 0);

        Assert.False(Capture(who, action, 0, key));

        Assert.Equal(before, who.Key(action, 0));
        // The notice shows the period key as its character, so "Period is player 2's Peck key" is
        // looked for as ". is player 2's Peck key". Only the start is compared, which leaves room
        // for more text after it.
        Assert.StartsWith(message.Replace("Period", "."), who.Notice);
        // the next key that is free is taken
        Assert.True(Capture(who, action, 0, InputKey.Y));
        Assert.Equal((InputKey?)InputKey.Y, who.Key(action, 0));
    }

    [Fact]
    public void A_swap_that_would_hand_the_other_players_key_to_another_action_is_refused()
    {
        // player 1's second move keys are the arrows, which are player 2's move keys too: giving Left
        // to move right would hand Right to move left, and Right is player 2's move right
        Assert.False(_p1.SetKey(PlayerAction.MoveRight, 1, InputKey.ArrowLeft));
        // Both halves of the swap must stay undone. If only one were made, an arrow would sit on
        // two actions or on none.
        Assert.Equal((InputKey?)InputKey.ArrowRight, _p1.Key(PlayerAction.MoveRight, 1));
        Assert.Equal((InputKey?)InputKey.ArrowLeft, _p1.Key(PlayerAction.MoveLeft, 1));
    }

    [Fact]
    public void A_key_both_players_have_for_one_action_is_allowed_and_said_to_be_player_2s_in_versus()
    {
        Assert.True(P2.SetKey(PlayerAction.Kick, 1, InputKey.Space));
        Assert.Contains("in Versus it is player 2's", P2.Notice);
        _frame.BeginFrame();
        _frame.Hold(InputKey.Space);
        Assert.True(_p1.IsDown(PlayerAction.Kick, _frame));
        // IsDown asks one player's bindings alone, so a held Space is a kick for both.
        // IsDownExcept leaves out a key that the given bindings use too, so one press in Versus
        // does not kick for both players.
        Assert.False(_p1.IsDownExcept(PlayerAction.Kick, _frame, P2));
        Assert.True(P2.IsDown(PlayerAction.Kick, _frame));
    }

    [Fact]
    public void Reset_puts_both_players_back()
    {
        P2.SetKey(PlayerAction.Kick, 0, InputKey.L);
        _p1.SetKey(PlayerAction.Peck, 0, InputKey.O);
        var changes = 0;
        // Subscribed after the two SetKey calls, so the count covers the reset alone: putting back
        // two players must raise one change, not two.
        _p1.Changed += () => changes++;

        _p1.ResetToDefaults();

        Assert.Equal((InputKey?)InputKey.Comma, P2.Key(PlayerAction.Kick, 0));
        Assert.Equal((InputKey?)InputKey.K, _p1.Key(PlayerAction.Peck, 0));
        Assert.Equal(1, changes);
    }

    [Fact]
    public void The_settings_file_keeps_player_2s_keys_and_leaves_out_one_that_clashes_with_player_1()
    {
        var dir = Directory.CreateTempSubdirectory("po-keys2-");
        try
        {
            var settings = new DesktopSettings();
            settings.Bindings.SecondPlayer!.SetKey(PlayerAction.Peck, 0, InputKey.L);
            settings.Bindings.SecondPlayer.SetPad(PlayerAction.Kick, PadButton.Y);
            // Loading from the empty folder into a throwaway store serves only to get the object
            // whose Save writes the changed settings. A null result from Save is taken as no
            // error.
            Assert.Null(SettingsFile.Load(dir.FullName, new DesktopSettings().Store).Save(settings.Store));

            var again = new DesktopSettings();
            SettingsFile.Load(dir.FullName, again.Store);
            Assert.Equal((InputKey?)InputKey.L, again.Bindings.SecondPlayer!.Key(PlayerAction.Peck, 0));
            Assert.Equal((PadButton?)PadButton.Y, again.Bindings.SecondPlayer.Pad(PlayerAction.Kick));

            // player 2's entries sit beside player 1's under their own names
            var path = Path.Combine(dir.FullName, SettingsFile.FileName);
            var written = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
            Assert.Equal("L", (string?)written["keys2"]!["peck"]![0]);
            Assert.Equal("Y", (string?)written["pad2"]!["kick"]);
            Assert.Equal("J", (string?)written["keys"]!["kick"]![0]);

            // a hand-edited file that gives player 2 player 1's kick key for its peck
            File.WriteAllText(path, File.ReadAllText(path).Replace("\"L\"", "\"J\""));
            var edited = new DesktopSettings();
            SettingsFile.Load(dir.FullName, edited.Store);
            // The clashing slot is left empty rather than put back on its default, Period, and
            // player 1's J stays where it was.
            Assert.Null(edited.Bindings.SecondPlayer!.Key(PlayerAction.Peck, 0));
            Assert.Equal((InputKey?)InputKey.J, edited.Bindings.Key(PlayerAction.Kick, 0));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
