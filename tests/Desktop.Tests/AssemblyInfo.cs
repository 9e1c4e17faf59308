// Test classes run side by side: every window test drives its own game on a private display with
// private folders (GameDriver), so nothing on screen or on disk is shared.
[assembly: CollectionBehavior(DisableTestParallelization = false, MaxParallelThreads = 6)]
