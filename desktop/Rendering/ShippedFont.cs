namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// The font the game draws its text with, built into the executable, so every machine shows the same letters
/// whatever fonts it has (or has none). Its licence ships beside the game.
/// </summary>
internal static class ShippedFont
{
    public const string Name = "DejaVu Sans";
    public const string ResourceName = "Terrasaur.Fonts.DejaVuSans.ttf";

    /// <summary>A font's bytes and the name it is logged under.</summary>
    public readonly record struct Data(string Name, byte[] Bytes);

    /// <summary>The shipped font; null only in a build that left the resource out.</summary>
    public static Data? Load()
    {
        using Stream? stream = typeof(ShippedFont).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null)
        {
            return null;
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return new Data(Name, bytes);
    }
}
