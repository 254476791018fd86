// The game's shared statics (the level flags, the camera index, the current vehicle, shared
// materials) are one set per process, as in the game: test classes run one after another.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
