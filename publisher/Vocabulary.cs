namespace Terrasaur.Publisher;

// The package's event vocabulary. The game passes these values through unchanged; their numbers are part of
// the contract with the package, so a value is never renumbered.

/// <summary>The placement of a rewarded advertisement or an offer.</summary>
public enum AdRewardType
{
    revive = 0,
    multiply = 1,
    skin = 2,
    skin_1 = 3,
    skin_2 = 4,
    skin_3 = 5,
    coins_1 = 6,
    coins_2 = 7,
    coins_3 = 8,
    bonus_level = 9,
    upgrade_attack = 10,
    upgrade_def = 11,
    upgrade_speed = 12,
    upgrade_spawn = 13,
    upgrade_hp = 14,
    upgrade_income = 15,
    other = 16,
    win_screen_coinsx2 = 17,
    lab_upgrade = 18,
    win_screen_getSkin = 19,
    daily_claimx3 = 20,
    daily_restore = 21,
    daily = 22,
    milestone = 23,
}

public enum LevelFinishedResult
{
    win = 0,
    lose = 1,
    manual_restart = 2,
}

/// <summary>How a piece of content was unlocked.</summary>
public enum ChangeCondition
{
    milestone = 0,
    buy = 1,
    ad_watch = 2,
}

public enum InterstitialTypes
{
    game = 0,
    menu = 1,
}
