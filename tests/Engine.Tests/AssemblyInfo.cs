// Loops on different threads never meet, but the log's captures hear every thread: tests that read
// the log would hear each other's lines.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
