using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Dinosaurs;

/// <summary>The visible model of a dinosaur: switching it shows or hides the body and every part on it at once.</summary>
public sealed class SkinnedMesh : Component, ICreated, IBuffersAhead
{
    // PERF: the parts are collected once; Visible is switched at every spawn and release.
    private readonly List<MeshRenderer> parts = new();
    private readonly List<SkinnedMeshRenderer> bodies = new();
    private bool visible = true;

    // Room for the parts of a hat worn on top of the body's own.
    private const int WornPartsRoom = 16;

    public bool Visible
    {
        get => visible;
        set
        {
            visible = value;
            for (int i = parts.Count - 1; i >= 0; i--)
            {
                if (parts[i].IsDestroyed)
                {
                    parts.RemoveAt(i);
                }
                else
                {
                    parts[i].Visible = value;
                }
            }

            foreach (SkinnedMeshRenderer body in bodies)
            {
                body.Visible = value;
            }
        }
    }

    /// <summary>Separately drawn parts: primitives, and hats once worn.</summary>
    public int PartCount => parts.Count;

    /// <summary>The skinned bodies, one for a dinosaur.</summary>
    public IReadOnlyList<SkinnedMeshRenderer> Bodies => bodies;

    public void OnCreated()
    {
        GameObject.GetComponentsInChildren(parts, includeInactive: true);
        GameObject.GetComponentsInChildren(bodies, includeInactive: true);
    }

    public void MakeBuffers()
    {
        OnCreated();
        parts.EnsureCapacity(parts.Count + WornPartsRoom);
        parts.Clear();
        bodies.Clear();
    }

    /// <summary>Lights the body's outline (clear for none): the player's own racer wears it.</summary>
    public void Highlight(Color rim)
    {
        foreach (SkinnedMeshRenderer body in bodies)
        {
            body.Rim = rim;
        }
    }

    /// <summary>Makes parts attached later (a worn hat) show and hide with the model.</summary>
    public void AddParts(GameObject attached)
    {
        int first = parts.Count;
        attached.GetComponentsInChildren(parts, includeInactive: true);
        for (int i = first; i < parts.Count; i++)
        {
            parts[i].Visible = visible;
        }
    }
}
