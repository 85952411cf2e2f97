using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Rendering;

/// <summary>Textures for picture names. Owns what it holds and unloads it with the window.</summary>
internal sealed class PictureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public void Add(string name, Texture2D texture)
    {
        if (textures.Remove(name, out Texture2D old))
        {
            UnloadTexture(old);
        }

        textures[name] = texture;
    }

    public bool TryGet(string name, out Texture2D texture) => textures.TryGetValue(name, out texture);

    public void Dispose()
    {
        foreach (Texture2D texture in textures.Values)
        {
            UnloadTexture(texture);
        }

        textures.Clear();
    }
}
