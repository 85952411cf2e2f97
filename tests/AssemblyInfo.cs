// Each test project runs in a process of its own, its tests side by side, each test and each row of a theory
// on its own: the game's statics that outlive a reload are one set per thread, so games built by tests on
// different threads keep theirs apart.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
[assembly: TestFramework(Terrasaur.Tests.SideBySideFramework.TypeName, Terrasaur.Tests.SideBySideFramework.AssemblyName)]
[assembly: TestCollectionOrderer(Terrasaur.Tests.LongestFirst.TypeName, Terrasaur.Tests.SideBySideFramework.AssemblyName)]
