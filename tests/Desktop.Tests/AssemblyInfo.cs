// The window tests start the game's executable one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
