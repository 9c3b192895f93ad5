// The engine keeps one current world and one log, like the game it runs: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
