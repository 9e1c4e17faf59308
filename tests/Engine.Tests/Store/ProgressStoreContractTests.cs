/*
 * Holds the tests that every kind of progress store has to pass, run once for each derived class.
 * A test works through Store, which opens on first use, and calls Reopen to swap it for a store
 * opened again on the same progress. Values read after that swap show what the store kept, not
 * just what the old instance remembered. Dispose closes whichever store is current when the test
 * ends.
 */
namespace PeckingOrder.Engine.Tests.Store;

/// <summary>
/// What every progress store must do. Each derived class supplies the store and what "closing and
/// opening again" means for it, so the file-backed store also proves every value survives a reopen.
/// </summary>
public abstract class ProgressStoreContractTests : IDisposable
{
    private IProgressStore? _store;

    /// <summary>
    /// Opened on first use and then kept, so a test that never touches it opens nothing.
    /// </summary>
    protected IProgressStore Store => _store ??= OpenStore();

    protected abstract IProgressStore OpenStore();

    /// <summary>Closes <paramref name="store"/> and opens the same progress again.</summary>
    protected abstract IProgressStore Reopen(IProgressStore store);

    protected void Reopen() => _store = Reopen(Store);

    /// <summary>
    /// Does nothing if no store was opened or if the store is not disposable.
    /// </summary>
    public virtual void Dispose() => (_store as IDisposable)?.Dispose();

    [Fact]
    public void Absent_key_reads_zero()
    {
        Store.SetInt("xp", 40);

        Assert.Equal(0, Store.GetInt("never-set"));
        // Keys differ by case: "XP" is not the "xp" written above.
        Assert.Equal(0, Store.GetInt("XP"));
    }

    [Fact]
    public void Latest_value_survives_reopen()
    {
        Store.SetInt("xp", 120);
        Store.SetInt("xp", 95);
        Store.SetInt("chicken_3_owned", 1);

        Reopen();

        Assert.Equal(95, Store.GetInt("xp"));
        Assert.Equal(1, Store.GetInt("chicken_3_owned"));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    [InlineData(-250_000)]
    [InlineData(0)]
    public void Value_round_trips_exactly(int value)
    {
        // With 7 stored first, the case for 0 proves an overwrite; without it, a lost write would
        // also read as zero.
        Store.SetInt("score", 7);
        Store.SetInt("score", value);

        Reopen();

        Assert.Equal(value, Store.GetInt("score"));
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("\"quoted\"")]
    [InlineData("x'); DROP TABLE progress; --")]
    [InlineData("' OR '1'='1")]
    [InlineData("%")]
    [InlineData("")]
    [InlineData("line\nbreak")]
    [InlineData("poulet_ключ_🐔")]
    public void Key_is_stored_literally(string key)
    {
        // A neighbour that must keep its 7 whatever the odd key contains, which would catch a key
        // being run as SQL or matched as a pattern.
        Store.SetInt("plain", 7);
        Store.SetInt(key, 42);

        Reopen();

        Assert.Equal(42, Store.GetInt(key));
        Assert.Equal(7, Store.GetInt("plain"));
        // Keys are not trimmed: the same key with a space after it is a different, absent key.
        Assert.Equal(0, Store.GetInt(key + " "));
    }

    [Fact]
    public void DeleteAll_removes_every_key_and_stays_deleted()
    {
        Store.SetInt("xp", 300);
        Store.SetInt("level", 4);
        Store.SetInt("wins", 12);

        Store.DeleteAll();

        Assert.Equal(0, Store.GetInt("xp"));
        Reopen();
        Assert.Equal(0, Store.GetInt("xp"));
        Assert.Equal(0, Store.GetInt("level"));
        Assert.Equal(0, Store.GetInt("wins"));

        Store.SetInt("level", 1);
        Reopen();
        Assert.Equal(1, Store.GetInt("level"));
    }

    [Fact]
    public void Null_key_is_refused()
    {
        Assert.Throws<ArgumentNullException>(() => Store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => Store.SetInt(null!, 1));
    }
}
