// The app has process-wide singletons and one current engine, as a game does; tests that
// touch them must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
