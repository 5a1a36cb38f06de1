// The engine keeps one current runtime (the game's clocks and scenes are process-wide), so the tests
// of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
