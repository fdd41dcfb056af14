// Engine and game singletons (the current stage, UI root, registries) are process-wide, so test
// classes run one after another in one shared collection; a class marked [ParallelSafe] runs in a
// collection of its own beside it.
[assembly: CollectionBehavior("Fernglyph.Tests.SerialUnlessParallelSafe", "Fernglyph.Game.Screens.Views.Tests")]
