namespace PeckingOrder.Engine.Tests.Store;

/// <summary>
/// The write count lets a reader of many keys skip a pass: it must move with every change a read
/// could see, through the keeper's steps too, and stay put while only reads happen.
/// </summary>
public sealed class StoreRevisionTests
{
    [Fact]
    public void The_count_moves_with_every_change_a_read_could_see_and_only_then()
    {
        var store = new MemoryProgressStore();
        var host = new HeadlessHost(scene => scene.CreateObject("x"), new HeadlessOptions { Store = store });
        var keeper = host.Loop.ProgressKeeper;
        var seen = keeper.Revision;
        Assert.NotNull(seen);

        void Moved(string what)
        {
            Assert.True(keeper.Revision != seen, $"{what} left the count as it was");
            seen = keeper.Revision;
        }

        keeper.GetInt("a");
        Assert.Equal(seen, keeper.Revision);
        keeper.SetInt("a", 1);
        Moved("a write");
        keeper.SetInt("a", 1);
        // the same value again changes nothing a read sees, but the count may move: it only must not stay behind
        seen = keeper.Revision;
        using (var step = keeper.BeginStep())
        {
            keeper.SetInt("a", 2);
            Moved("a write inside a step");
            // a step left without committing takes its writes back
        }
        Assert.Equal(1, keeper.GetInt("a"));
        Moved("a step undone");
        store.SetInt("b", 3);
        Moved("a write straight to the store");
        keeper.DeleteAll();
        Moved("clearing");
        Assert.Equal(0, keeper.GetInt("b"));
    }
}
