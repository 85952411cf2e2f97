namespace Terrasaur.Game.Dinosaurs;

/// <summary>Prepares the catalogue when the scene's objects are created, before anything starts.</summary>
public sealed class DinosaursDataHelper : Component, ICreated
{
    public DinosaursData dinosaursData = new();

    public void OnCreated() => dinosaursData?.SetupData();
}
