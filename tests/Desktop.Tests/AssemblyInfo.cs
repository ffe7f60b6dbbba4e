// Test classes run side by side: every test that plays the game runs it in a child process, on a data
// folder of its own, except AutoplayAdsTests, the one class that steps a game in this process (the
// engine's state is class-wide; its tests run one after another, as the tests of a class do).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
