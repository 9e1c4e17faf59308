/*
 * Drives a Versus fight through the same path as real input: keys or pads are set on an
 * InputFrame, the mapper turns them into actions, and the host runs the frame in which the
 * fighters act. The constructor clicks through the menu, waits for the countdown to end and puts
 * the fighters within reach, so every test begins in a running fight. Whether the fight has begun
 * and how much health is left are read from static members, not from the host.
 */
using PeckingOrder.Content;
using PeckingOrder.Desktop.Input;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Tests.Input;

/// <summary>
/// Two players at one keyboard (and two pads) in a Versus fight on the real arena, without a window:
/// both players' keys act in the frame they go down, held together; the arrows are player 2's.
/// </summary>
public class VersusKeysTests
{
    private readonly HeadlessHost _host = new(GameScenes.BuildList(), new HeadlessOptions { FirstScene = GameScenes.Arena, Seed = 9, FrameRate = 60f });
    private readonly InputMapper _mapper;
    private readonly InputFrame _frame = new();
    private readonly SceneObject _player;
    private readonly SceneObject _enemy;

    public VersusKeysTests()
    {
        _mapper = new InputMapper(_host.Loop);
        _host.RunFrames(3);
        _host.Click("Versus");
        _host.Click("VersusFight");
        Assert.True(_host.RunUntil(() => globalVariables.isGameStart, 600), "the countdown did not end");
        _player = _host.Scene.FindByName("Player")!;
        _enemy = _host.Scene.FindByName("Enemy")!;
        // within reach of each other
        _player.Transform.Position = _enemy.Transform.Position - new System.Numerics.Vector3(1.5f, 0f, 0f);
        // Player 1 now stands 1.5 to the left of player 2. This frame lets the scene take in the
        // new position before any key is pressed.
        _host.RunFrame();
    }

    /// <summary>
    /// One step of the game. The change has to come after BeginFrame and before Apply, or the
    /// mapper would not see it in this frame.
    /// </summary>
    private void Frame(Action<InputFrame>? change = null)
    {
        _frame.BeginFrame();
        change?.Invoke(_frame);
        _mapper.Apply(_frame);
        _host.RunFrame();
    }

    private static string? Pose(SceneObject fighter) => fighter.Get<AnimationMachine>()!.CurrentState;

    /// <summary>
    /// The last two rows also use second keys: Space kicks for player 1 as J does, and Keypad1
    /// kicks for player 2 as Comma does.
    /// </summary>
    public static TheoryData<InputKey[], FightAction, FightAction> HeldTogether() => new()
    {
        // four keys down together in one frame, two a player: each walks and attacks
        { new[] { InputKey.D, InputKey.J, InputKey.ArrowLeft, InputKey.Comma }, FightAction.Kick, FightAction.Kick },
        { new[] { InputKey.A, InputKey.K, InputKey.ArrowRight, InputKey.Period }, FightAction.Peck, FightAction.Peck },
        { new[] { InputKey.A, InputKey.Space, InputKey.ArrowLeft, InputKey.Period }, FightAction.Kick, FightAction.Peck },
        { new[] { InputKey.D, InputKey.K, InputKey.Keypad1, InputKey.ArrowRight }, FightAction.Peck, FightAction.Kick },
    };

    [Theory]
    [MemberData(nameof(HeldTogether))]
    public void Both_players_keys_held_together_act_in_the_frame_they_go_down(InputKey[] keys, FightAction left, FightAction right)
    {
        var acted = new List<(FightSide, FightAction)>();
        _player.Get<PlayerControls>()!.Acted += a => acted.Add((FightSide.Left, a));
        _enemy.Get<VersusFighter>()!.Acted += a => acted.Add((FightSide.Right, a));

        Frame(f =>
        {
            foreach (var key in keys) f.Hold(key);
        });

        // Sorted by side, so it does not matter which fighter acts first within the frame. The
        // exact match also means each side acted once, and that walking is not reported through
        // Acted.
        Assert.Equal(new[] { (FightSide.Left, left), (FightSide.Right, right) }, acted.OrderBy(a => a.Item1));
        // both attacks started within reach and landed in that same frame
        Assert.True(HitController.playerHealth < 1f && hitscript.enemyHealth < 1f);
        var actions = _host.Loop.Shared<FightActions>();
        var walks = new Dictionary<InputKey, (ActionInput, FightAction)>
        {
            [InputKey.A] = (actions.Left, FightAction.MoveLeft), [InputKey.D] = (actions.Left, FightAction.MoveRight),
            [InputKey.ArrowLeft] = (actions.Right, FightAction.MoveLeft), [InputKey.ArrowRight] = (actions.Right, FightAction.MoveRight),
        };
        // Walks are checked by their held state instead. The attack keys are not in the table and
        // are passed over.
        foreach (var key in keys)
            if (walks.TryGetValue(key, out var walk)) Assert.True(walk.Item1.IsHeld(walk.Item2), $"{key} was lost");
    }

    [Fact]
    public void The_arrows_walk_player_2_in_versus_and_leave_player_1_standing()
    {
        var p1 = _player.Transform.Position.X;
        var p2 = _enemy.Transform.Position.X;
        // The arrows are also player 1's second move keys by default, so without the Versus rule
        // this would walk both fighters.
        for (var i = 0; i < 20; i++) Frame(f => f.Hold(InputKey.ArrowRight));

        Assert.Equal(p1, _player.Transform.Position.X, 3);
        Assert.True(_enemy.Transform.Position.X > p2 + 0.5f, "player 2 did not walk right");
    }

    [Fact]
    public void The_second_pad_is_player_2s()
    {
        Frame(f => f.Pad2 = new GamepadState { Connected = true, X = true });

        Assert.Equal("peck", Pose(_enemy));
        Assert.NotEqual("peck", Pose(_player));
        // This is player 1's health, so the peck came from player 2: 0.05 is gone from a full 1.
        Assert.Equal(0.95f, HitController.playerHealth, 3);
    }

    [Theory]
    [InlineData(InputKey.P, "P1 paused")]
    [InlineData(InputKey.Slash, "P2 paused")]
    public void Either_player_pauses_and_the_menu_says_who(InputKey key, string who)
    {
        Frame(f => f.Hold(key));
        // The key stays down for a second frame and the menu must still be open, so holding it
        // counts as one press and does not close the menu again.
        Frame(f => f.Hold(key));

        Assert.True(_host.Scene.FindByName("PausePanel") is { ActiveInHierarchy: true }, "the pause menu did not open");
        Assert.Equal(who, _host.Scene.FindByName("PausedBy")!.Get<TextWidget>()!.Text);
    }
}
