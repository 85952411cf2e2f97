namespace Terrasaur.Game.Progression;

/// <summary>A hat of the catalogue.</summary>
public sealed class Hat
{
    public int id;
    public string name = string.Empty;
    public int cost;
    public int neededPlayerLevel;
    public bool isRewarded;
    public ObjectTemplate? hatTemplate;
}
