// Each test starts the game in its own process and data directory; they still run one after
// another so that window tests do not fight over the virtual screen's input focus.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
