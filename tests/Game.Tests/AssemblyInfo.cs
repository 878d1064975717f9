// The engine keeps one current world (scene, template registry, the game's singletons) and clock in statics; tests
// that touch them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
