// The engine and the game keep static state (the running world, the framework's services),
// so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
