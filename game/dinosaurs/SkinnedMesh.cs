using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Dinosaurs;

/// <summary>The visible model of a dinosaur: switching it shows or hides every part at once.</summary>
public sealed class SkinnedMesh : Component
{
    private readonly List<MeshRenderer> parts = new();
    private bool visible = true;

    public bool Visible
    {
        get => visible;
        set
        {
            visible = value;
            parts.Clear();
            GameObject.GetComponentsInChildren(parts, includeInactive: true);
            foreach (MeshRenderer part in parts)
            {
                part.Visible = value;
            }
        }
    }
}
