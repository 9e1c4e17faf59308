namespace PeckingOrder.Engine.Tests.Store;

/// <summary>The memory store lives as long as its instance, so "reopening" keeps the same one.</summary>
public sealed class MemoryProgressStoreTests : ProgressStoreContractTests
{
    protected override IProgressStore OpenStore() => new MemoryProgressStore();

    protected override IProgressStore Reopen(IProgressStore store) => store;

    [Fact]
    public void A_key_built_at_run_time_and_its_literal_are_one_key()
    {
        var store = new MemoryProgressStore();
        var built = string.Concat("isbuy", 3.ToString());

        store.SetInt("isbuy3", 1);
        Assert.Equal(1, store.GetInt(built));
        store.SetInt(built, 7);
        Assert.Equal(7, store.GetInt("isbuy3"));

        store.DeleteAll();
        Assert.Equal(0, store.GetInt("isbuy3"));
        Assert.Equal(0, store.GetInt(built));
        Assert.Empty(store.Keys);
        store.SetInt(built, 2);
        Assert.Equal(2, store.GetInt("isbuy3"));
        Assert.Equal(new[] { "isbuy3" }, store.Keys);
    }

    [Fact]
    public void Many_keys_keep_their_own_values()
    {
        var store = new MemoryProgressStore();
        // more keys than the lookup table has entries, read back in another order
        for (var i = 0; i < 1000; i++) store.SetInt("k" + i, i);
        for (var i = 999; i >= 0; i--) Assert.Equal(i, store.GetInt("k" + i));
        Assert.Equal(1000, store.Keys.Count);
    }
}
