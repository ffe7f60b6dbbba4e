// Test classes run side by side: every test that plays the game runs it in a child process, on a data
// folder of its own, except the classes that drive the engine in this process (AutoplayAdsTests,
// TextFitTests, GamepadMapperTests): the engine's state is class-wide, so they share EngineStateTurns and take turns.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
