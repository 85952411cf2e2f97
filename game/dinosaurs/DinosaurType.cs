namespace Terrasaur.Game.Dinosaurs;

/// <summary>The ability of a dinosaur. The names appear in analytics texts, so they must not change.</summary>
public enum DinosaurType
{
    Fast = 0,
    Swim = 1,
    Fly = 2,
    Attack = 3,
    Tall = 4,
    Destroy = 5,
    Crawl = 6,
    Climb = 7,
    Jump = 8,
}
