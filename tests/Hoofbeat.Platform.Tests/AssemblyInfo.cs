// Only one GameHost may run at a time in a process, so host-driven tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
