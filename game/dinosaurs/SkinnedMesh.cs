using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Dinosaurs;

/// <summary>The visible model of a dinosaur: switching it shows or hides every part at once.</summary>
public sealed class SkinnedMesh : Component, ICreated
{
    // PERF: the parts are collected once; Visible is switched at every spawn and release.
    private readonly List<MeshRenderer> parts = new();
    private bool visible = true;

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
        }
    }

    public int PartCount => parts.Count;

    public void OnCreated() => GameObject.GetComponentsInChildren(parts, includeInactive: true);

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
