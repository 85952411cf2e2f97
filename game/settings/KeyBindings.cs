using Terrasaur.Core.Storage;

namespace Terrasaur.Game.Settings;

/// <summary>
/// Which key presses each dinosaur button (counted from the left) and the main button, kept in the settings.
/// Keys are the host's key codes: letters and digits are their capital ASCII codes, Space is 32, and the other
/// keys have the numbers the window library gives them (Escape 256, Enter 257, F1 290 and so on).
/// </summary>
public static class KeyBindings
{
    public const int DinosaurCount = 8;
    public const int Escape = 256;
    public const int Space = 32;
    public const string MainKey = "KeyMain";

    /// <summary>The actions in the order the rebinding asks for them: the dinosaurs from the left, then the main button.</summary>
    public const int ActionCount = DinosaurCount + 1;

    public static string KeyOf(int action) => action < DinosaurCount ? $"KeyDinosaur{action + 1}" : MainKey;

    public static int Default(int action) => action < DinosaurCount ? '1' + action : Space;

    /// <summary>What a key code may be bound to: not Escape (it backs out), not a code no key has.</summary>
    public static bool CanBind(int key) => key is > 0 and < 400 && key != Escape;

    public static int Get(SettingsStore settings, int action)
    {
        ArgumentNullException.ThrowIfNull(settings);
        int key = settings.GetInt(KeyOf(action), Default(action));
        return CanBind(key) ? key : Default(action);
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>; an action that had it takes the old key of this
    /// one, so two actions never share a key and none is left without. Both change in one write.
    /// </summary>
    public static void Bind(SettingsStore settings, int action, int key)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!CanBind(key))
        {
            return;
        }

        int old = Get(settings, action);
        for (int other = 0; other < ActionCount; other++)
        {
            if (other != action && Get(settings, other) == key)
            {
                settings.SetInts((KeyOf(action), key), (KeyOf(other), old));
                return;
            }
        }

        settings.SetInt(KeyOf(action), key);
    }

    /// <summary>The dinosaur button (from 1) a key presses, 0 for none.</summary>
    public static int ChoiceOf(SettingsStore settings, int key)
    {
        for (int action = 0; action < DinosaurCount; action++)
        {
            if (Get(settings, action) == key)
            {
                return action + 1;
            }
        }

        return 0;
    }

    public static bool IsMain(SettingsStore settings, int key) => Get(settings, DinosaurCount) == key;

    /// <summary>A key's name as the options screen shows it.</summary>
    public static string NameOf(int key) => key switch
    {
        Space => "SPACE",
        >= '!' and <= '`' => ((char)key).ToString(),
        Escape => "ESC",
        257 => "ENTER",
        258 => "TAB",
        259 => "BACKSPACE",
        260 => "INSERT",
        261 => "DELETE",
        262 => "RIGHT",
        263 => "LEFT",
        264 => "DOWN",
        265 => "UP",
        266 => "PAGE UP",
        267 => "PAGE DOWN",
        268 => "HOME",
        269 => "END",
        >= 290 and <= 314 => $"F{key - 289}",
        >= 320 and <= 329 => $"PAD {key - 320}",
        330 => "PAD .",
        331 => "PAD /",
        332 => "PAD *",
        333 => "PAD -",
        334 => "PAD +",
        335 => "PAD ENTER",
        340 or 344 => "SHIFT",
        341 or 345 => "CTRL",
        342 or 346 => "ALT",
        _ => $"KEY {key}",
    };
}
