// Each test project runs in a process of its own, every test and every row of a theory side by side with the
// others: the game's statics that outlive a reload are one set per thread, and a test runs on one. One collection
// for the whole project, so that LongestFirst orders all its classes against each other; the soak keeps a
// collection of its own that runs alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.All)]
[assembly: TestClassOrderer(typeof(Terrasaur.Tests.LongestFirst))]
[assembly: TestMethodOrderer(typeof(Terrasaur.Tests.LongestFirst))]
