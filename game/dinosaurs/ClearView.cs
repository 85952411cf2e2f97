using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Dinosaurs;

/// <summary>
/// Keeps the local player's racer in sight: any part of the course that stands on the line from the camera to
/// the racer (forest trees, a low passage's slabs, bonus-wall debris) fades to see-through while it does, and
/// comes back once the line is clear. Sits on the camera; parts already translucent (water, lava) are left as
/// they are.
/// </summary>
public sealed class ClearView : Component, IFrameUpdate
{
    public const float SeeThroughAlpha = 0.28f;

    /// <summary>Seconds a part takes to fade out or back in.</summary>
    public const float FadeSeconds = 0.2f;

    /// <summary>Frames between two looks for parts the course has made since (debris, a new dinosaur).</summary>
    public const int RefreshFrames = 30;

    /// <summary>How high above the racer's origin the camera looks: the middle of its body.</summary>
    public float targetHeight = 1.2f;

    /// <summary>Room kept around the line of sight, so a part that grazes it fades too.</summary>
    public float clearance = 0.4f;

    private readonly List<MeshRenderer> found = new();
    private readonly List<MeshRenderer> parts = new();
    private readonly List<Faded> faded = new();
    private int sinceRefresh = RefreshFrames;

    /// <summary>How many parts are see-through or on their way.</summary>
    public int FadedCount => faded.Count;

    /// <summary>How many parts of the course it watches.</summary>
    public int WatchedCount => parts.Count;

    public void OnFrame()
    {
        GameManager? game = GameManager.Instance;
        Dinosaur? racer = Exists(game) && Exists(game.localPlayer) ? game.localPlayer.MyCurrentDino : null;
        if (++sinceRefresh >= RefreshFrames)
        {
            sinceRefresh = 0;
            Refresh();
        }

        float step = FadeSeconds > 0f ? Time.UnscaledDeltaTime / FadeSeconds : 1f;
        Vector3 eye = Transform.Position;
        Vector3 target = racer != null ? racer.Transform.Position + new Vector3(0f, targetHeight, 0f) : eye;
        float nearZ = MathF.Min(eye.Z, target.Z);
        float farZ = MathF.Max(eye.Z, target.Z);
        foreach (MeshRenderer part in parts)
        {
            if (!Exists(part) || !part.IsActiveAndEnabled)
            {
                continue;
            }

            bool inTheWay = racer != null && Blocks(part, eye, target, nearZ, farZ);
            int at = IndexOf(part);
            if (inTheWay && at < 0 && part.Color.A >= 1f)
            {
                faded.Add(new Faded(part, part.Color.A));
                at = faded.Count - 1;
            }

            if (at >= 0)
            {
                Faded entry = faded[at];
                entry.Wanted = inTheWay ? SeeThroughAlpha : entry.Original;
                faded[at] = entry;
            }
        }

        for (int i = faded.Count - 1; i >= 0; i--)
        {
            Faded entry = faded[i];
            if (!Exists(entry.Part))
            {
                faded.RemoveAt(i);
                continue;
            }

            Color color = entry.Part.Color;
            float alpha = color.A < entry.Wanted ? MathF.Min(color.A + step, entry.Wanted) : MathF.Max(color.A - step, entry.Wanted);
            entry.Part.Color = new Color(color.R, color.G, color.B, alpha);
            if (alpha >= entry.Original && entry.Wanted >= entry.Original)
            {
                faded.RemoveAt(i);
            }
            else
            {
                entry.Wanted = entry.Original;
                faded[i] = entry;
            }
        }
    }

    /// <summary>Whether the line from <paramref name="eye"/> to <paramref name="target"/> passes through the part's box.</summary>
    public bool Blocks(MeshRenderer part, Vector3 eye, Vector3 target, float nearZ, float farZ)
    {
        ArgumentNullException.ThrowIfNull(part);
        Matrix4x4 world = part.Transform.LocalToWorld;
        Vector3 centre = Vector3.Transform(part.Offset, world);
        Vector3 scale = part.Transform.LossyScale;
        float reach = MathF.Max(MathF.Abs(part.Size.X * scale.X), MathF.Max(MathF.Abs(part.Size.Y * scale.Y), MathF.Abs(part.Size.Z * scale.Z)));
        if (centre.Z + reach < nearZ || centre.Z - reach > farZ || !Matrix4x4.Invert(world, out Matrix4x4 toLocal))
        {
            return false;
        }

        Vector3 from = Vector3.Transform(eye, toLocal);
        Vector3 to = Vector3.Transform(target, toLocal);
        Vector3 margin = new(Margin(scale.X), Margin(scale.Y), Margin(scale.Z));
        Vector3 half = (Abs(part.Size) / 2f) + margin;
        return SegmentHitsBox(from, to, part.Offset - half, part.Offset + half);
    }

    private float Margin(float scale) => MathF.Abs(scale) > 1e-4f ? clearance / MathF.Abs(scale) : 0f;

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>The slab test, with the segment's end at the racer left out: the racer's own ground is not in the way.</summary>
    private static bool SegmentHitsBox(Vector3 from, Vector3 to, Vector3 min, Vector3 max)
    {
        float enter = 0f;
        float leave = 0.95f;
        Vector3 along = to - from;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = from[axis];
            float d = along[axis];
            if (MathF.Abs(d) < 1e-6f)
            {
                if (start < min[axis] || start > max[axis])
                {
                    return false;
                }

                continue;
            }

            float t1 = (min[axis] - start) / d;
            float t2 = (max[axis] - start) / d;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            leave = MathF.Min(leave, MathF.Max(t1, t2));
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }

    private int IndexOf(MeshRenderer part)
    {
        for (int i = 0; i < faded.Count; i++)
        {
            if (ReferenceEquals(faded[i].Part, part))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The course's parts: every renderer that is not a racer's (a racer never hides itself).</summary>
    private void Refresh()
    {
        found.Clear();
        Scene.FindObjectsOfType(found);
        parts.Clear();
        foreach (MeshRenderer part in found)
        {
            if (!part.Unlit && !OnARacer(part.Transform))
            {
                parts.Add(part);
            }
        }
    }

    private static bool OnARacer(Transform transform)
    {
        for (Transform? t = transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Dinosaur>() != null || t.GameObject.GetComponent<Player>() != null)
            {
                return true;
            }
        }

        return false;
    }

    private struct Faded(MeshRenderer part, float original)
    {
        public MeshRenderer Part = part;
        public float Original = original;
        public float Wanted = original;
    }
}
