namespace Terrasaur.Game.Level;

/// <summary>The kind of a course segment and its slot in the template table. Slots 0 and 5 name no kind.</summary>
public enum PlatformId
{
    Strong = 1,
    Water = 2,
    Fly = 3,
    Crawl = 4,
    Forest = 6,
    Climb = 7,
    Lava = 8,
}
