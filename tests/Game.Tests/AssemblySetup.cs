// The engine keeps one current runtime and the game keeps one game-state store and one registration per
// manager type, all process-wide, so the tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
