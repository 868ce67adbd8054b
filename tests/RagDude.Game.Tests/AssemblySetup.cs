// The engine and the game keep one current host and some process-wide state, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
