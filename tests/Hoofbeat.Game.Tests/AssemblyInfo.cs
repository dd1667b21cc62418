// Only one GameHost may exist in a process at a time, and the game's statics follow it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
