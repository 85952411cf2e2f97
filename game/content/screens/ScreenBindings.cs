namespace Terrasaur.Game.Content;

/// <summary>
/// What the screens' controls call on the game manager of the scene at the moment of the tap.
/// The manager is looked up at tap time because every retry and new level makes a new one.
/// </summary>
public static class ScreenBindings
{
    /// <summary>The continue button of a won level.</summary>
    public static void LoadNewLevel() => GameManager.Instance?.LoadNewLevel();

    /// <summary>The retry buttons of the death and failure faces.</summary>
    public static void ReloadLevel() => GameManager.Instance?.ReloadLevel();
}
