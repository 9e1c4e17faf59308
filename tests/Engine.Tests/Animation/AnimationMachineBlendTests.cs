/*
 * Checks what an AnimationMachine shows between and within clips: crossfades, clips that stop or
 * loop, and a stopped clock. Most tests build the hen controller, set a parameter or fire a
 * trigger, advance in steps of a hundredth of a second and compare sampled tracks with the clips'
 * key values. With a fade of 0.2 s, ten frames land halfway through a blend, so several expected
 * values are midpoints. The last test lets a headless host advance the machine, so that
 * Clock.TimeScale governs its time.
 */
namespace PeckingOrder.Engine.Tests.Animation;

public class AnimationMachineBlendTests
{
    private const float Fade = 0.2f;
    private const float Frame = 1f / 100f;

    [Fact]
    public void Crossfade_eases_from_the_old_pose_to_the_new_one()
    {
        var machine = new AnimationMachine { Controller = TestHen.Build(fade: Fade) };
        machine.SetFloat("speed", 1f);

        var samples = new List<float>();
        for (var i = 0; i < 21; i++)
        {
            machine.Advance(Frame);
            samples.Add(machine.Arm());
            // Ten frames are 0.1 s, half the fade, so idle's 0 and walk's 100 meet at 50. The loop
            // runs one frame past the twenty of the fade, so rounding can't leave it unfinished.
            if (i == 9) Assert.Equal(50f, samples[^1], 3);
        }

        Assert.Equal("walk", machine.CurrentState);
        for (var i = 1; i < samples.Count; i++) Assert.True(samples[i] >= samples[i - 1], $"frame {i}: {samples[i - 1]} then {samples[i]}");
        // eased: the first step of the fade is smaller than one in the middle
        Assert.True(samples[0] < (samples[10] - samples[9]) / 2f);
        Assert.Equal(100f, samples[^1], 3);
        Assert.False(machine.InTransition);
    }

    [Fact]
    public void Track_keyed_by_one_clip_only_fades_against_its_rest_value()
    {
        var machine = new AnimationMachine { Controller = TestHen.Build(fade: Fade) };
        Assert.False(machine.TrySample("leg.rot", out _));

        machine.Fire("kick");
        for (var i = 0; i < 10; i++) machine.Advance(Frame);

        Assert.True(machine.TrySample("leg.rot", out var rotation));
        Assert.True(machine.TrySample("leg.sx", out var scale));
        // Idle doesn't key these tracks, so the blend starts from a rest value: rotation from 0
        // towards 90 gives 45, scale from 1 towards 2 gives 1.5.
        Assert.Equal(45f, rotation, 3);
        Assert.Equal(1.5f, scale, 3);
    }

    [Fact]
    public void Interrupting_a_crossfade_continues_from_the_blended_pose()
    {
        var machine = new AnimationMachine { Controller = TestHen.Build(fade: Fade) };
        machine.SetFloat("speed", 1f);
        for (var i = 0; i < 10; i++) machine.Advance(Frame);
        var blended = machine.Arm();

        machine.Fire("kick");
        // This step covers 1/2000 of the new fade, so the arm must still round to the blended 50;
        // starting over from walk's own pose would show 100.
        machine.Advance(0.0001f);

        Assert.Equal("kick", machine.CurrentState);
        Assert.Equal(blended, machine.Arm(), 0);
        for (var i = 0; i < 20; i++) machine.Advance(Frame);
        Assert.False(machine.InTransition);
        Assert.True(machine.Arm() > 200f);
    }

    [Fact]
    public void Clip_that_plays_once_holds_its_last_pose()
    {
        var machine = new AnimationMachine { Controller = TestHen.Build() };
        machine.SetBool("die", true);
        for (var i = 0; i < 300; i++) machine.Advance(Frame);

        Assert.Equal("die", machine.CurrentState);
        // The bool stays true, so re-entering the state on each frame would hold its time near
        // zero; passing 2 shows that it keeps running.
        Assert.True(machine.NormalizedTime > 2f);
        Assert.Equal(550f, machine.Arm());
    }

    [Fact]
    public void Looping_clip_wraps_round()
    {
        var machine = new AnimationMachine { Controller = TestHen.Build() };
        for (var i = 0; i < 25; i++) machine.Advance(Frame);
        machine.TrySample("body.y", out var quarter);
        for (var i = 0; i < 200; i++) machine.Advance(Frame);
        machine.TrySample("body.y", out var twoLoopsLater);

        Assert.Equal("idle", machine.CurrentState);
        Assert.InRange(quarter, 0.01f, 0.09f);
        Assert.Equal(quarter, twoLoopsLater, 3);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_pose_and_pending_triggers()
    {
        AnimationMachine machine = null!;
        var host = new HeadlessHost(scene =>
        {
            machine = scene.CreateObject("hen").Add<AnimationMachine>();
            machine.Controller = TestHen.Build(fade: Fade);
        });
        machine.SetFloat("speed", 1f);
        host.RunFrames(6);
        Assert.True(machine.InTransition);
        var time = machine.StateTime;
        var pose = machine.Arm();

        Clock.TimeScale = 0f;
        machine.Fire("kick");
        host.RunFrames(30);

        Assert.Equal("walk", machine.CurrentState);
        // No tolerance here: a frame at scale zero must add nothing at all, not just very little.
        Assert.Equal(time, machine.StateTime);
        Assert.Equal(pose, machine.Arm());
        Assert.True(machine.IsTriggerSet("kick"));

        Clock.TimeScale = 1f;
        host.RunFrame();
        Assert.Equal("kick", machine.CurrentState);
        Assert.False(machine.IsTriggerSet("kick"));
    }
}
