// The engine keeps one current scene, template registry and clock in statics, and the root configuration is static
// too; tests that touch them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
