namespace Terrasaur.Tests.Game.Flow;

/// <summary>
/// Tests that need the process to themselves (the soak, which weighs the whole heap) run in this collection,
/// after the others and alone. The game's statics that outlive a reload do not call for it: they are one set
/// per thread, and a test runs on one. Every other test runs side by side with the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
