// The engine's facades (Clock, Scenes, App ...) reach the loop that runs now, which is process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
