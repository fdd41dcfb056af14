// Engine and game singletons (the current stage, UI root, registries) are process-wide, so test
// classes run one after another in one shared collection; a class marked [ParallelSafe] runs in a
// collection of its own beside it.
[assembly: CollectionBehavior("Fernglyph.Tests.SerialUnlessParallelSafe", "Fernglyph.Game.Tests")]
// The end-to-end tests run in an assembly (and a process) of their own on this one's harness.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Fernglyph.Game.EndToEnd.Tests")]
