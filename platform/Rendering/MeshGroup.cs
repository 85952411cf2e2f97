using Terrasaur.Core.Scene;

namespace Terrasaur.Core.Rendering;

/// <summary>
/// Opaque parts that never move against each other (a hat): the host draws them as one mesh placed at this
/// object. Groups with the same <see cref="Key"/> and the same part colours share that mesh. A part's colour
/// may change (an opponent's tint); its place under the group may not once the group is made.
/// </summary>
public sealed class MeshGroup : Component, ICreated, IBuffersAhead
{
    private readonly List<MeshRenderer> parts = new();

    public string Key { get; set; } = "";

    public IReadOnlyList<MeshRenderer> Parts => parts;

    public void MakeBuffers()
    {
        GameObject.GetComponentsInChildren(parts, includeInactive: true);
        parts.Clear();
    }

    public void OnCreated()
    {
        GameObject.GetComponentsInChildren(parts, includeInactive: true);
        if (parts.Exists(static p => p.Color.A < 1f || p.Unlit))
        {
            // Translucent parts are drawn back to front with the rest of the scene's glass.
            parts.Clear();
            return;
        }

        foreach (MeshRenderer part in parts)
        {
            part.Group = this;
        }
    }
}
