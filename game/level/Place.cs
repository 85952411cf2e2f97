namespace Terrasaur.Game.Level;

/// <summary>The local player's finishing place.</summary>
public enum Place
{
    First = 0,
    Second = 1,
    Last = 2,
}
