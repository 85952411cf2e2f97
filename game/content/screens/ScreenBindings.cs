namespace Terrasaur.Game.Content;

/// <summary>
/// What the screens' controls call on the game manager of the scene at the moment of the tap.
/// The manager is looked up at tap time because every retry and new level makes a new one.
/// </summary>
public static class ScreenBindings
{
    /// <summary>The continue button of a won level.</summary>
    public static void LoadNewLevel() => GameManager.Instance?.LoadNewLevel();

    /// <summary>The retry buttons of the death and failure faces, after their interstitial binding.</summary>
    public static void ReloadLevel() => GameManager.Instance?.ReloadLevel();

    /// <summary>The extra-coins offer of the win face.</summary>
    public static void RequireX3CurrencyReward() => GameManager.Instance?.RequireX3CurrencyReward();

    /// <summary>The free-coins offer of the main menu.</summary>
    public static void RequireStoreCurrencyReward() => GameManager.Instance?.RequireStoreCurrencyReward();

    /// <summary>The continue offer of the death face.</summary>
    public static void RequireContinueReward() => GameManager.Instance?.RequireContinueReward();

    /// <summary>The death face's retry, before the reload: the interstitial stays up over the new scene.</summary>
    public static void ShowInterstitialsOnRestart() => GameManager.Instance?.ShowInterstitialsOnRestart();

    /// <summary>The failure face's retry, before the reload.</summary>
    public static void ShowInterstitialsOnFail() => GameManager.Instance?.ShowInterstitialsOnFail();
}
