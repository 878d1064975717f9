// Descriptions are built as engine templates, and the engine keeps its current scene in statics; tests that build
// them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
