namespace Terrasaur.Game.Content;

/// <summary>A limb, wing or fin: its joint, the side it is on (-1 left, +1 right) and its place in the gait cycle.</summary>
public readonly record struct Limb(Transform Joint, float Side, float Phase);

/// <summary>
/// The moving parts of a dinosaur model, as the procedural clips see them. Every clip starts from the rest
/// pose captured at creation, so no pose leaks from one clip into the next.
/// </summary>
public sealed class DinoRig : Component, ICreated, IBuffersAhead
{
    // A pooled body comes back with its bones where the template put them: the rest pose taken once holds.
    [KeptForReuse]
    private Transform[] restParts = Array.Empty<Transform>();
    [KeptForReuse]
    private Vector3[] restPositions = Array.Empty<Vector3>();
    [KeptForReuse]
    private Quaternion[] restRotations = Array.Empty<Quaternion>();
    [KeptForReuse]
    private bool restCaptured;

    /// <summary>Moved by the clips as a whole: bobbing, jumping, lying down. Its origin is at the feet.</summary>
    public Transform? pose;
    public Transform? neck;
    public Transform? head;
    public Transform? jaw;
    public List<Limb> legs = new();
    public List<Limb> arms = new();
    public List<Limb> wings = new();
    public List<Limb> fins = new();

    /// <summary>Tail segments from the body outwards; each is a child of the one before.</summary>
    public List<Transform> tail = new();

    /// <summary>Body segments of a snake or a fish, front to back, each a child of the one before.</summary>
    public List<Transform> spine = new();

    /// <summary>Height of the body's centre above the feet, and the body's width: where it rests when it lies on its side.</summary>
    public float bodyHeight = 1f;
    public float bodyWidth = 1f;

    /// <summary>Overall height, for scaling bobs and hops.</summary>
    public float height = 2f;

    /// <summary>Gait cycles per second at playback speed 1.</summary>
    public float strideRate = 2.5f;

    /// <summary>The dinosaur the model belongs to, if any: its speed sets the pace of the stride.</summary>
    public Dinosaur? dinosaur;

    /// <summary>Clip seconds of the running gait, advanced at the pace of the dinosaur's speed.</summary>
    public float gaitTime;

    /// <summary>Forward speed over the normal speed, kept within what still reads as a gait: slowed by water, sped by boosts.</summary>
    public float Pace => dinosaur is { BaseSpeed: > 0f } d ? Math.Clamp(MathF.Abs(d.CurrentSpeed) / d.BaseSpeed, 0.6f, 1.8f) : 1f;

    public void OnCreated() => MakeBuffers();

    public void MakeBuffers()
    {
        if (!restCaptured)
        {
            CaptureRest();
        }
    }

    public void CaptureRest()
    {
        var all = new List<Transform>();
        Add(all, pose);
        Add(all, neck);
        Add(all, head);
        Add(all, jaw);
        foreach (List<Limb> limbs in new[] { legs, arms, wings, fins })
        {
            foreach (Limb limb in limbs)
            {
                Add(all, limb.Joint);
            }
        }

        foreach (Transform t in tail)
        {
            Add(all, t);
        }

        foreach (Transform t in spine)
        {
            Add(all, t);
        }

        restCaptured = true;
        restParts = all.ToArray();
        restPositions = new Vector3[restParts.Length];
        restRotations = new Quaternion[restParts.Length];
        for (int i = 0; i < restParts.Length; i++)
        {
            restPositions[i] = restParts[i].LocalPosition;
            restRotations[i] = restParts[i].LocalRotation;
        }
    }

    public void ResetPose()
    {
        for (int i = 0; i < restParts.Length; i++)
        {
            restParts[i].LocalPosition = restPositions[i];
            restParts[i].LocalRotation = restRotations[i];
        }
    }

    /// <summary>Turns a part from its rest pose by Euler degrees in its own frame (x nose down, y turn, z roll).</summary>
    public void Turn(Transform? part, float pitch, float yaw = 0f, float roll = 0f)
    {
        if (part == null)
        {
            return;
        }

        int i = IndexOf(part);
        Quaternion rest = i >= 0 ? restRotations[i] : part.LocalRotation;
        part.LocalRotation = rest * Rotations.FromEuler(pitch, yaw, roll);
    }

    /// <summary>Moves a part from its rest position.</summary>
    public void Shift(Transform? part, Vector3 offset)
    {
        if (part == null)
        {
            return;
        }

        int i = IndexOf(part);
        part.LocalPosition = (i >= 0 ? restPositions[i] : part.LocalPosition) + offset;
    }

    private int IndexOf(Transform part)
    {
        for (int i = 0; i < restParts.Length; i++)
        {
            if (ReferenceEquals(restParts[i], part))
            {
                return i;
            }
        }

        return -1;
    }

    private static void Add(List<Transform> all, Transform? t)
    {
        if (t != null && !all.Contains(t))
        {
            all.Add(t);
        }
    }
}
