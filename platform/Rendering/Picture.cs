namespace Terrasaur.Core.Rendering;

/// <summary>
/// A picture by name (an icon, a rendered dinosaur portrait). The host resolves the name to a texture;
/// headless runs never need the pixels.
/// </summary>
public sealed record Picture(string Name)
{
    public override string ToString() => Name;
}
