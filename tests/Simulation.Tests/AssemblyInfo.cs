// Each test class plays whole fights on every thread it gets; a few at a time leave cores for the
// window tests that run beside them in the same `dotnet test`, whose pages are caught on a clock.
[assembly: CollectionBehavior(MaxParallelThreads = 3)]
