/*
 * Checks what `characterAnimation` passes on when its methods are called directly, without input
 * or a fight. Each test builds its own `ArenaHost`, takes the component from a fighter and then
 * reads the parameters of that fighter's `AnimationMachine` or the list of sounds played.
 */
namespace PeckingOrder.Game.Tests;

public class characterAnimationTests
{
    [Theory]
    [InlineData(-0.8f, 0.8f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    public void Walk_sets_the_speed_without_its_sign(float speed, float expected)
    {
        var arena = new ArenaHost();
        arena.PlayerObject.Get<characterAnimation>()!.Walk(speed);
        Assert.Equal(expected, arena.PlayerAnim.GetFloat("speed"));
    }

    [Fact]
    public void Attacks_sound_before_their_trigger_on_either_fighter()
    {
        var arena = new ArenaHost();
        foreach (var fighter in new[] { arena.PlayerObject, arena.EnemyObject })
        {
            // The component and the machine come from the same fighter object, so a trigger that
            // landed on the other fighter would fail here.
            var anim = fighter.Get<characterAnimation>()!;
            var machine = fighter.Get<Engine.AnimationMachine>()!;
            // Emptied before each move, because `Played()` is compared as a whole and in order: a
            // kick gives "kick" then "wing2", a peck "wing1" then "peck".
            arena.Sound.Clear();
            anim.kick();
            Assert.Equal(new[] { "kick", "wing2" }, arena.Played());
            Assert.True(machine.IsTriggerSet("kick"));

            arena.Sound.Clear();
            anim.peck();
            Assert.Equal(new[] { "wing1", "peck" }, arena.Played());
            Assert.True(machine.IsTriggerSet("peck"));
        }
    }

    [Fact]
    public void Every_parameter_reaches_the_state_machine()
    {
        var arena = new ArenaHost();
        var anim = arena.EnemyObject.Get<characterAnimation>()!;
        anim.Jump(true);
        anim.defence(true);
        anim.hurt();
        anim.softhurt();
        anim.die1(true);
        Assert.True(arena.EnemyAnim.GetBool("jump"));
        Assert.True(arena.EnemyAnim.GetBool("Defence"));
        Assert.True(arena.EnemyAnim.IsTriggerSet("hurt"));
        Assert.True(arena.EnemyAnim.IsTriggerSet("softhurt"));
        Assert.True(arena.EnemyAnim.GetBool("die"));
        // Jump, defence and both hurt triggers are still pending beside "die"; after two frames
        // the machine must have settled on the death state.
        arena.Host.RunFrames(2);
        Assert.Equal("die", arena.EnemyAnim.CurrentState);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_death_pose_stays_as_it_is_once_the_fight_is_decided_or_won(bool finished, bool enemyDead)
    {
        var arena = new ArenaHost();
        var anim = arena.EnemyObject.Get<characterAnimation>()!;
        // The pose is set before either flag, so the later `die1(false)` has something to clear.
        // One flag alone, in either row, is enough to make that call do nothing.
        anim.die1(true);
        arena.Match.isGameFinish = finished;
        arena.Match.isEnemyDead = enemyDead;

        anim.die1(false);
        Assert.True(arena.EnemyAnim.GetBool("die"));

        // With both flags down the same call clears the pose, which shows that the flags held it.
        arena.Match.isGameFinish = false;
        arena.Match.isEnemyDead = false;
        anim.die1(false);
        Assert.False(arena.EnemyAnim.GetBool("die"));
    }
}
