namespace Terrasaur.Core.Physics;

/// <summary>Physics layers by number, with the names content refers to.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFx = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    public const int AllLayers = ~0;

    /// <summary>What a ray cast hits unless told otherwise: everything but the ignore-ray-casts layer.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    private static readonly string[] Names = new string[32];

    static Layers()
    {
        Names[Default] = "Default";
        Names[TransparentFx] = "TransparentFX";
        Names[IgnoreRaycast] = "Ignore Raycast";
        Names[Water] = "Water";
        Names[UI] = "UI";
    }

    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            mask |= 1 << layer;
        }

        return mask;
    }

    public static string NameOf(int layer) => Names[layer] ?? string.Empty;

    /// <summary>Gives an unnamed layer a name for content; returns the layer.</summary>
    public static int Define(int layer, string name)
    {
        if (layer is < 8 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "user layers are 8 to 31");
        }

        Names[layer] = name;
        return layer;
    }

    public static int NameToLayer(string name) => Array.IndexOf(Names, name);
}
