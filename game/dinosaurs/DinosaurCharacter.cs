namespace Terrasaur.Game.Dinosaurs;

/// <summary>A displayed mood.</summary>
public enum DinosaurCharacter
{
    Angry = 0,
    Happy = 1,
    Tired = 2,
}
