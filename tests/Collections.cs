namespace Terrasaur.Tests.Game.Flow;

/// <summary>
/// Tests that need the process to themselves run in this collection, after the others and alone. The game's
/// statics that outlive a reload do not call for it: they are one set per thread, and a test runs on one.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
