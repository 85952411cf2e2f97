// Each test project runs in a process of its own, its tests side by side: the game's statics that outlive a
// reload are one set per thread, so games built by tests on different threads keep theirs apart.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
