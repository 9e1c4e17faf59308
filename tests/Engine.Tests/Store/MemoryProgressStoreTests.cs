namespace PeckingOrder.Engine.Tests.Store;

/// <summary>The memory store lives as long as its instance, so "reopening" keeps the same one.</summary>
public sealed class MemoryProgressStoreTests : ProgressStoreContractTests
{
    protected override IProgressStore OpenStore() => new MemoryProgressStore();

    protected override IProgressStore Reopen(IProgressStore store) => store;
}
