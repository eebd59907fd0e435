// The engine host and the game keep static state (the scene, the clock, the save record),
// so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
