// The engine keeps one running world (time, scene, physics) per process, like the game does,
// so tests that drive it must not run at the same time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
