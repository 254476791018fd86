// Test classes run in parallel, each host with its own scenes, store, log and vehicle materials. The game's
// shared statics (the level flags and payout, the spawn and its current vehicle, the camera index and the
// camera-spawned events) are one set per process, as in the game: a class that touches them, or places a
// vehicle with its cameras in a scene, joins [Collection("Level statics")], which runs on its own.
