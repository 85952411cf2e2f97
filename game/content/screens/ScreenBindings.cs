namespace Terrasaur.Game.Content;

/// <summary>
/// What the screens' controls call on the game manager of the scene at the moment of the tap.
/// The manager is looked up at tap time because every retry and new level makes a new one.
/// </summary>
public static class ScreenBindings
{
    /// <summary>The continue button of a won level.</summary>
    public static void LoadNewLevel()
    {
        // Hook: GameManager.Instance.LoadNewLevel() once the game manager offers it.
    }

    /// <summary>The retry buttons of the death and failure faces.</summary>
    public static void ReloadLevel()
    {
        // Hook: GameManager.Instance.ReloadLevel() once the game manager offers it.
    }
}
