// The engine keeps one current scene, clock and log in statics; tests that drive it must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
