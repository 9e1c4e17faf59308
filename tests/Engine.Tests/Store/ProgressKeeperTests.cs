/*
 * Checks that progress written through Progress reaches the store in whole steps and in order,
 * even when saving fails for a while. A headless host runs over a store whose commits can be made
 * to fail, and its keeper holds the writes the store has not taken. The tests read a value in two
 * places: through Progress, which sees unsaved writes, and through Saved, which sees only what the
 * store holds. After a failure, the host's frames have to run for the keeper to try again.
 */
namespace PeckingOrder.Engine.Tests.Store;

public sealed class ProgressKeeperTests
{
    private readonly FaultyProgressStore _store = new();
    private readonly HeadlessHost _host;

    public ProgressKeeperTests() => _host = new HeadlessHost(scene => scene.CreateObject("x"), new HeadlessOptions { Store = _store });

    private ProgressKeeper Keeper => _host.Loop.ProgressKeeper;

    /// <summary>
    /// Goes around the keeper, to plant a starting value or to see what was really stored.
    /// </summary>
    private IProgressStore Saved => _store.Inner;

    [Fact]
    public void Reads_inside_a_step_see_its_writes_and_the_store_gets_them_as_one_batch()
    {
        using (var step = Progress.BeginStep())
        {
            Progress.SetInt("score", 100);
            Progress.SetInt("score", Progress.GetInt("score") + 20);
            Progress.SetInt("isbuy2", 1);
            Assert.Equal(120, Progress.GetInt("score"));
            // The store must still read zero here, since nothing leaves the step before Commit.
            Assert.Equal(0, Saved.GetInt("score"));
            step.Commit();
        }

        // Three SetInt calls make one commit, and only the last score, 100 + 20, is stored.
        Assert.Equal(1, _store.Commits);
        Assert.Equal(120, Saved.GetInt("score"));
        Assert.Equal(1, Saved.GetInt("isbuy2"));
    }

    [Fact]
    public void A_step_left_by_an_exception_writes_nothing_even_from_a_step_inside_it()
    {
        Saved.SetInt("score", 7);

        Assert.Throws<InvalidOperationException>(PurchaseThatFailsPartWay);

        Assert.Equal(7, Progress.GetInt("score"));
        Assert.Equal(7, Saved.GetInt("score"));
        Assert.False(Keeper.InStep);
    }

    private static void PurchaseThatFailsPartWay()
    {
        using var outer = Progress.BeginStep();
        using (var inner = Progress.BeginStep())
        {
            Progress.SetInt("score", 99);
            // Committing the inner step only passes its writes to the outer one. The exception
            // then leaves the outer step uncommitted, so 99 is dropped and the score stays 7.
            inner.Commit();
        }
        throw new InvalidOperationException("part-way");
    }

    [Fact]
    public void Failed_save_keeps_values_in_memory_tells_once_and_lands_once_the_store_works()
    {
        Saved.SetInt("score", 50);
        _store.FailAll();

        Progress.SetInt("score", 130);
        Progress.SetInt("totalscore", 80);
        // Running the host gives the keeper time for repeated tries, which the count of failures
        // below relies on.
        _host.RunSeconds(5f);
        Progress.SetInt("score", 140);

        Assert.Equal(140, Progress.GetInt("score"));
        Assert.Equal(50, Saved.GetInt("score"));
        Assert.Equal("the disk is full", Keeper.FailureReason);
        Assert.True(_host.Loop.Notices.IsShowing("Progress cannot be saved: the disk is full. The game goes on and keeps trying."));
        Assert.True(_store.Failures >= 3, "the writes were not tried again");

        _store.Heal();
        Assert.True(_host.RunUntil(() => !Keeper.HasUnsavedWrites, 5 * 60));

        Assert.Equal(140, Saved.GetInt("score"));
        Assert.Equal(80, Saved.GetInt("totalscore"));
        Assert.Null(Keeper.FailureReason);
        // Many tries failed, yet the player was told of it once.
        Assert.Single(_host.Loop.Notices.History, n => n.StartsWith("Progress cannot be saved", StringComparison.Ordinal));
        Assert.True(_host.Loop.Notices.IsShowing("Progress saved again."));
    }

    [Fact]
    public void Writes_wait_behind_a_failed_one_so_the_store_never_holds_a_later_step_without_an_earlier()
    {
        _store.FailAt(1);
        Progress.SetInt("isbuy2", 1);
        // the store works again at once, but the next write must not overtake the first
        Progress.SetInt("score", 60);

        Assert.Equal(0, Saved.GetInt("score"));
        Assert.True(_host.RunUntil(() => !Keeper.HasUnsavedWrites, 5 * 60));
        Assert.Equal(1, Saved.GetInt("isbuy2"));
        Assert.Equal(60, Saved.GetInt("score"));
    }

    [Fact]
    public void Delete_all_that_could_not_be_saved_still_reads_as_empty_and_is_saved_later()
    {
        Saved.SetInt("score", 50);
        _store.FailAll();

        Progress.DeleteAll();
        // This write is queued behind the failed delete. Replayed the other way round, the delete
        // would wipe pindex as well.
        Progress.SetInt("pindex", 2);

        Assert.Equal(0, Progress.GetInt("score"));
        Assert.Equal(2, Progress.GetInt("pindex"));
        _store.Heal();
        Assert.True(_host.RunUntil(() => !Keeper.HasUnsavedWrites, 5 * 60));
        Assert.Equal(0, Saved.GetInt("score"));
        Assert.Equal(2, Saved.GetInt("pindex"));
    }
}
