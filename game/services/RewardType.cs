namespace Terrasaur.Game.Services;

/// <summary>What a reward gives; the names, as text, are the content ids of unlock events and the reward of watched records.</summary>
public enum RewardType
{
    add_shop_currency = 0,
    add_currency = 1,
    unlock_hat = 2,
    unlock_roll = 3,
    continue_level = 4,
    unlock_new_dino = 5,
}
