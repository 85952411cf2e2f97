// Game classes keep statics across scene loads, as the game itself needs; tests that build scenes
// would race on them, so the whole run goes one test class at a time. It takes about a second anyway.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
