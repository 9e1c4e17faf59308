/*
 * Checks which animation controller the player's fighter runs on as the stored "pindex" changes.
 * The tests write that key, run frames of a headless arena and compare controllers by reference,
 * either with the child of "Players" at that index or with ChickenArt.Controller of the same
 * number. The first test shows that these two sources hold the same instances, so the later ones
 * can use either.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

public class playerSelectorTests
{
    /// <summary>The rig the renderer draws for a fighter: its own, else the one its controller carries.</summary>
    internal static Rig? DrawnRig(SceneObject fighter) =>
        fighter.Get<RigRenderer>()!.Rig ?? fighter.Get<AnimationMachine>()!.Controller?.Rig;

    /// <summary>
    /// The child index is the roster number that "pindex" holds. The order of the children under a
    /// side is therefore part of what is tested.
    /// </summary>
    internal static AnimationController Template(ArenaHost arena, string side, int child) =>
        arena.Find(side).Transform.Child(child).Object.Get<AnimationMachine>()!.Controller!;

    [Theory]
    [InlineData("Players")]
    [InlineData("Enemys")]
    public void The_looks_are_eight_templates_in_roster_order_that_are_never_drawn(string side)
    {
        var arena = new ArenaHost();
        var templates = arena.Find(side);

        Assert.Equal(8, templates.Transform.ChildCount);
        for (var i = 0; i < 8; i++)
        {
            var look = templates.Transform.Child(i).Object;
            Assert.Same(ChickenArt.Controller(i), look.Get<AnimationMachine>()!.Controller);
            Assert.Null(look.Get<RigRenderer>());
            Assert.Null(look.Get<SpriteRenderer>());
        }
        Assert.Null(templates.Get<RigRenderer>());
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(7, false)]
    [InlineData(5, true)]
    public void A_newly_chosen_chicken_shows_on_the_next_frame_in_the_menus_and_in_a_fight(int chosen, bool fighting)
    {
        var arena = new ArenaHost();
        if (fighting) arena.StartFight();
        Assert.Same(Template(arena, "Players", 0), arena.PlayerAnim.Controller);

        // The key goes straight into the store with no menu click, so a running frame has to
        // notice the change by itself.
        arena.Store.SetInt("pindex", chosen);
        arena.Host.RunFrame();

        Assert.Same(Template(arena, "Players", chosen), arena.PlayerAnim.Controller);
        Assert.Same(ChickenArt.Controller(chosen).Rig, DrawnRig(arena.PlayerObject));
        // the opponent's look is not the player's business
        Assert.Same(Template(arena, "Enemys", 0), arena.EnemyAnim.Controller);
    }

    [Fact]
    public void The_chicken_stored_before_the_arena_loads_is_worn_from_the_first_frame()
    {
        var store = new MemoryProgressStore();
        // The host is built by hand here so that the key is in the store before the scene loads.
        store.SetInt("pindex", 4);
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { FirstScene = GameScenes.Arena, Store = store });

        host.RunFrame();

        var player = host.Scene.FindByName("Player")!;
        Assert.Same(ChickenArt.Controller(4), player.Get<AnimationMachine>()!.Controller);
        Assert.Same(ChickenArt.Controller(4).Rig, DrawnRig(player));
    }

    [Fact]
    public void Keeping_the_same_chicken_leaves_the_running_move_where_it_is()
    {
        var arena = new ArenaHost();
        arena.Store.SetInt("pindex", 3);
        arena.Host.RunFrame();
        var machine = arena.PlayerAnim;
        machine.Fire(animationstag.kick);
        arena.Host.RunFrames(5);
        Assert.Equal("kick", machine.CurrentState);
        // Taken five frames into the kick. If the unchanged choice were applied again each frame,
        // the machine would start over and the time would not grow by one frame length.
        var time = machine.StateTime;

        arena.Host.RunFrame();

        Assert.Equal("kick", machine.CurrentState);
        Assert.Equal(time + arena.Host.FrameLength, machine.StateTime, 4);

        // another chicken is another controller, which starts over in its own first state
        arena.Store.SetInt("pindex", 6);
        arena.Host.RunFrame();
        Assert.Equal("idle", machine.CurrentState);
        Assert.Equal(0f, machine.StateTime);
    }
}
