using System.Numerics;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.Physics;

/// <summary>
/// The scene's boxes and bodies. A step integrates bodies, pushes dynamic boxes out of solid ones,
/// then reports trigger enter and leave once per change. Pairs are found by sweeping along z, the course axis.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<BoxCollider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<BoxCollider> sortedColliders = new();
    private readonly TriggerTracker triggers;
    private readonly uint[] ignoredLayerPairs = new uint[32];
    private readonly List<Contact> contacts = new();
    private readonly Engine engine;
    private Entry[] entries = new Entry[64];
    private int entryCount;

    // What the last gathering found, in its order. While no box is added, removed, shown, hidden, switched or
    // reshaped, the next gathering starts from it and reads again only the boxes that moved and the dynamic ones:
    // the still boxes of the course sleep.
    private Entry[] gathered = new Entry[64];
    private int gatheredCount;
    private int gatheredShape = -1;
    private int changes;
    private int gatheredChanges = -1;

    // The gathering each box last moved after, by a slot of its id (ids sharing a slot only read a still box again).
    private const int MovedSlots = 4096;

    // For each entry, the first entry from it on that has a body (the count when none), worked out for each trigger sweep.
    private int[] nextBody = new int[65];
    private readonly int[] movedAfter = new int[MovedSlots];

    // The pairs found around the dynamic boxes in a step, as (earlier entry << 32 | later entry), and how many.
    private long[] pairs = new long[256];
    private int pairCount;

    // Boxes longer than this along the course are searched apart (see FindContactPairs); their entries in this step.
    private const float LongBox = 50f;
    private int[] longBoxes = new int[8];
    private int longCount;

    // The stretch of z that dynamic boxes cover (for contacts) and that every body reaches (for trigger events),
    // found while the entries are gathered and refreshed; empty (from above to) when there are none.
    private float dynamicFrom;
    private float dynamicTo;
    private float bodiesFrom;
    private float bodiesTo;
    private int nextColliderId = 1;
    private int gatherStamp;

    internal PhysicsWorld(Scene.Scene scene)
    {
        engine = scene.Engine;
        triggers = new TriggerTracker(scene.Engine);
    }

    public int ColliderCount => colliders.Count;

    internal void ReserveLike(PhysicsWorld previous)
    {
        colliders.EnsureCapacity(previous.colliders.Capacity);
        bodies.EnsureCapacity(previous.bodies.Capacity);
        sortedColliders.EnsureCapacity(previous.sortedColliders.Capacity);
        contacts.EnsureCapacity(previous.contacts.Capacity);
        if (entries.Length < previous.entries.Length)
        {
            entries = new Entry[previous.entries.Length];
            gathered = new Entry[previous.entries.Length];
        }

        triggers.ReserveLike(previous.triggers);
    }

    /// <summary>The id the next registered box gets; spare copies built ahead put it back.</summary>
    internal int NextColliderId
    {
        get => nextColliderId;
        set => nextColliderId = value;
    }

    public int BodyCount => bodies.Count;

    /// <summary>Stops solid contacts between two layers (trigger volumes still report them).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (ignore)
        {
            ignoredLayerPairs[layerA] |= 1u << layerB;
            ignoredLayerPairs[layerB] |= 1u << layerA;
        }
        else
        {
            ignoredLayerPairs[layerA] &= ~(1u << layerB);
            ignoredLayerPairs[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (ignoredLayerPairs[layerA] & (1u << layerB)) != 0;

    /// <summary>The first collider along the ray within the length, on the mask's layers; one that holds the origin is skipped.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-9f)
        {
            return false;
        }

        Vector3 dir = direction / length;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            BoxCollider collider = colliders[i];
            if (!collider.IsLive || (layerMask & (1 << collider.Layer)) == 0)
            {
                continue;
            }

            Aabb box = collider.WorldBounds;
            if (box.Contains(origin))
            {
                continue;
            }

            if (RayBox(origin, dir, box, out float distance, out Vector3 normal) && distance <= best)
            {
                best = distance;
                found = true;
                hit = new RaycastHit { Collider = collider, Distance = distance, Normal = normal, Point = origin + (dir * distance) };
            }
        }

        return found;
    }

    internal void Register(Component component)
    {
        if (component is BoxCollider collider)
        {
            collider.ColliderId = nextColliderId++;
            colliders.Add(collider);
        }
        else if (component is Rigidbody body)
        {
            bodies.Add(body);
        }
    }

    /// <summary>
    /// A box was switched on or off, reshaped, made a trigger or not, or a body switched or made kinematic or not: the
    /// world keeps what it read of its boxes only while nothing it reads changes.
    /// </summary>
    internal static void BoxesChangedOn(Component changed)
    {
        if (changed.IsAttached)
        {
            changed.Scene.Physics.changes++;
        }
    }

    /// <summary>A transform holding boxes moved (or something above it did).</summary>
    internal void BoxesMoved(Transform transform)
    {
        IReadOnlyList<Component> components = transform.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is BoxCollider box)
            {
                movedAfter[box.ColliderId & (MovedSlots - 1)] = gatherStamp;
            }
        }
    }

    internal void RemoveDestroyed()
    {
        colliders.RemoveAll(static c => c.IsDestroyed);
        sortedColliders.RemoveAll(static c => c.IsDestroyed);
        bodies.RemoveAll(static b => b.IsDestroyed);
    }

    internal void Step(float dt)
    {
        Integrate(dt);
        Gather();
        ResolveContacts();
        RefreshBounds();
        triggers.BeginStep();
        FindTriggerPairs();
        triggers.EndStep();
    }

    private static bool RayBox(Vector3 origin, Vector3 dir, in Aabb box, out float distance, out Vector3 normal)
    {
        float tMin = 0f;
        float tMax = float.PositiveInfinity;
        normal = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = dir[axis];
            float min = box.Min[axis];
            float max = box.Max[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min || o > max)
                {
                    distance = 0f;
                    return false;
                }

                continue;
            }

            float t1 = (min - o) / d;
            float t2 = (max - o) / d;
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 >= tMin)
            {
                tMin = t1;
                normal = Vector3.Zero;
                normal[axis] = sign;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                distance = 0f;
                return false;
            }
        }

        // Only a ray that comes in through a face hits; one starting on the surface and heading out does not.
        distance = tMin;
        return tMax > 0f && normal != Vector3.Zero;
    }

    private void Integrate(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody body = bodies[i];
            body.StepMove = Vector3.Zero;
            if (!body.IsActiveAndEnabled)
            {
                continue;
            }

            if (body.IsKinematic)
            {
                body.AccumulatedForce = Vector3.Zero;
                if (body.PendingMove is Vector3 target)
                {
                    body.StepMove = target - body.Transform.Position;
                    body.Transform.Position = target;
                    body.PendingMove = null;
                }

                continue;
            }

            Vector3 v = body.Velocity;
            if (body.UseGravity)
            {
                v += Rigidbody.Gravity * dt;
            }

            v += body.AccumulatedForce * dt;
            body.AccumulatedForce = Vector3.Zero;
            body.Velocity = v;
            v = body.Velocity;

            // A dynamic body told where to go still falls and is still pushed: the move is added to its own motion.
            Vector3 position = body.Transform.Position;
            if (body.PendingMove is Vector3 moveTo)
            {
                position = moveTo;
                body.PendingMove = null;
            }

            if (v != Vector3.Zero)
            {
                position += v * dt;
            }

            body.Transform.Position = position;

            Vector3 w = body.ApplyRotationFreeze(body.AngularVelocity);
            body.AngularVelocity = w;
            float angle = w.Length() * dt;
            if (angle > 1e-7f)
            {
                Quaternion turn = Quaternion.CreateFromAxisAngle(w / w.Length(), angle);
                body.Transform.Rotation = Quaternion.Normalize(turn * body.Transform.Rotation);
            }
        }
    }

    private void Gather()
    {
        // PERF: walk the colliders in last step's z order so the sort below only fixes what moved;
        // colliders new to the world (or live again) join at the end and sort in once.
        gatherStamp++;
        entryCount = 0;
        (dynamicFrom, dynamicTo) = (float.PositiveInfinity, float.NegativeInfinity);
        if (engine.SleepFarBoxes && gatheredShape == engine.ShapeVersion && gatheredChanges == changes)
        {
            GatherAgain();
        }
        else
        {
            for (int i = 0; i < sortedColliders.Count; i++)
            {
                AddEntry(sortedColliders[i]);
            }

            for (int i = 0; i < colliders.Count; i++)
            {
                if (colliders[i].GatherStamp != gatherStamp)
                {
                    AddEntry(colliders[i]);
                }
            }

            gatheredShape = engine.ShapeVersion;
            gatheredChanges = changes;
        }

        SortEntries(byReach: false);

        sortedColliders.Clear();
        for (int i = 0; i < entryCount; i++)
        {
            sortedColliders.Add(entries[i].Collider);
        }

        if (gathered.Length < entries.Length)
        {
            gathered = new Entry[entries.Length];
        }

        Array.Copy(entries, gathered, entryCount);
        gatheredCount = entryCount;
    }

    /// <summary>
    /// The same entries, in the same order, as walking every box again would give, when no box has come, gone or
    /// changed since the last gathering: a box that did not move is as it was read (a kinematic one moved by
    /// nothing this step has no move), and only dynamic boxes and boxes that moved are read again.
    /// </summary>
    private void GatherAgain()
    {
        int since = gatherStamp - 1;
        for (int i = 0; i < gatheredCount; i++)
        {
            ref Entry e = ref gathered[i];
            if (e.Dynamic || movedAfter[e.Order & (MovedSlots - 1)] == since)
            {
                AddEntry(e.Collider);
                continue;
            }

            // Its stamp is left as it was: the next walk over every box starts from the sorted ones and stamps them.
            e.Move = Vector3.Zero;
            entries[entryCount++] = e;
        }
    }

    private void AddEntry(BoxCollider collider)
    {
        collider.GatherStamp = gatherStamp;
        if (collider.IsDestroyed || !collider.IsLive)
        {
            return;
        }

        if (entryCount == entries.Length)
        {
            Array.Resize(ref entries, entries.Length * 2);
        }

        Rigidbody? body = collider.AttachedRigidbody;
        if (body != null && !body.IsActiveAndEnabled)
        {
            body = null;
        }

        collider.Transform.TellPhysicsOfMoves();
        Aabb bounds = collider.WorldBounds;
        bool dynamic = body != null && !body.IsKinematic;
        entries[entryCount++] = new Entry
        {
            Collider = collider,
            Body = body,
            Bounds = bounds,
            Dynamic = dynamic,
            Move = body != null && body.IsKinematic ? body.StepMove : Vector3.Zero,
            Order = collider.ColliderId,
            Trigger = collider.IsTrigger,
        };
        if (dynamic)
        {
            dynamicFrom = MathF.Min(dynamicFrom, bounds.Min.Z);
            dynamicTo = MathF.Max(dynamicTo, bounds.Max.Z);
        }
    }

    private void RefreshBounds()
    {
        (bodiesFrom, bodiesTo) = (float.PositiveInfinity, float.NegativeInfinity);
        for (int i = 0; i < entryCount; i++)
        {
            // Only the contacts moved anything since the gathering, and they move dynamic bodies alone.
            ref Entry e = ref entries[i];
            if (e.Dynamic)
            {
                e.Bounds = e.Collider.WorldBounds;
            }

            e.Reach = e.Move == Vector3.Zero ? e.Bounds : new Aabb(Vector3.Min(e.Bounds.Min, e.Bounds.Min - e.Move), Vector3.Max(e.Bounds.Max, e.Bounds.Max - e.Move));
            if (e.Body != null)
            {
                bodiesFrom = MathF.Min(bodiesFrom, e.Reach.Min.Z);
                bodiesTo = MathF.Max(bodiesTo, e.Reach.Max.Z);
            }
        }

        SortEntries(byReach: true);
    }

    /// <summary>
    /// Orders the entries by the near end of their boxes, or of their reach over the step. An insertion sort: the
    /// order barely changes between steps, so this is close to linear, and entries that tie keep their order.
    /// </summary>
    private void SortEntries(bool byReach)
    {
        for (int i = 1; i < entryCount; i++)
        {
            // PERF: most entries are already in place; they are left where they are without being copied out and back.
            float from = NearEnd(entries[i], byReach);
            if (NearEnd(entries[i - 1], byReach) <= from)
            {
                continue;
            }

            Entry e = entries[i];
            int j = i - 1;
            while (j >= 0 && NearEnd(entries[j], byReach) > from)
            {
                entries[j + 1] = entries[j];
                j--;
            }

            entries[j + 1] = e;
        }
    }

    private static float NearEnd(in Entry e, bool byReach) => byReach ? e.Reach.Min.Z : e.Bounds.Min.Z;

    private static float FarEnd(in Entry e, bool byReach) => byReach ? e.Reach.Max.Z : e.Bounds.Max.Z;

    private void ResolveContacts()
    {
        contacts.Clear();
        if (engine.SleepFarBoxes)
        {
            FindContactPairs();
            for (int k = 0; k < pairCount; k++)
            {
                AddContact((int)(pairs[k] >> 32), (int)pairs[k]);
            }
        }
        else
        {
            // Every box awake: a contact needs a dynamic box, so the sweep only spans the stretch the dynamic ones cover.
            var sweep = new Sweep(entries, entryCount, byReach: false, dynamicFrom, dynamicTo);
            while (sweep.Next(out int i, out int j))
            {
                if (MakeContact(entries[i], entries[j]))
                {
                    AddContact(i, j);
                }
            }
        }

        // Deepest first: a box sliding along a row of ground boxes is lifted by the one it rests on
        // before the seam of the next one can catch its leading edge and stop it dead.
        contacts.Sort(static (x, y) => y.Volume.CompareTo(x.Volume));
        for (int k = 0; k < contacts.Count; k++)
        {
            ref Entry a = ref entries[contacts[k].A];
            ref Entry b = ref entries[contacts[k].B];
            if (a.Bounds.Overlaps(b.Bounds))
            {
                Separate(ref a, ref b);
            }
        }
    }

    private bool MakeContact(in Entry a, in Entry b) =>
        !a.Trigger && !b.Trigger && (a.Dynamic || b.Dynamic)
        && a.Body != b.Body && !GetIgnoreLayerCollision(a.Collider.Layer, b.Collider.Layer) && a.Bounds.Overlaps(b.Bounds);

    private void AddContact(int i, int j)
    {
        ref Entry a = ref entries[i];
        ref Entry b = ref entries[j];
        Vector3 size = Vector3.Min(a.Bounds.Max, b.Bounds.Max) - Vector3.Max(a.Bounds.Min, b.Bounds.Min);
        contacts.Add(new Contact(i, j, size.X * size.Y * size.Z));
    }

    private static bool MakeTriggerPair(in Entry a, in Entry b) =>
        (a.Trigger || b.Trigger) && (a.Body != null || b.Body != null) && a.Body != b.Body && Touched(a, b);

    /// <summary>
    /// The pairs a contact can come from, as the sweep over every box finds them and in the same order: a contact
    /// needs a dynamic box on one side, so only the boxes along the course near one are looked at, and the rest of
    /// the course sleeps. Boxes longer than <see cref="LongBox"/> (the ground under a whole course) are few and are
    /// looked at apart, so that they do not stretch how far back the others are searched.
    /// </summary>
    private void FindContactPairs()
    {
        pairCount = 0;
        longCount = 0;
        float longestShort = 0f;
        for (int i = 0; i < entryCount; i++)
        {
            float length = FarEnd(entries[i], byReach: false) - NearEnd(entries[i], byReach: false);
            if (length <= LongBox)
            {
                longestShort = MathF.Max(longestShort, length);
            }
            else if (!entries[i].Dynamic)
            {
                if (longCount == longBoxes.Length)
                {
                    Array.Resize(ref longBoxes, longBoxes.Length * 2);
                }

                longBoxes[longCount++] = i;
            }
        }

        // The margin covers rounding in the lengths.
        float reachBack = longestShort + 1f;
        for (int k = 0; k < entryCount; k++)
        {
            if (!entries[k].Dynamic)
            {
                continue;
            }

            float near = NearEnd(entries[k], byReach: false);
            float far = FarEnd(entries[k], byReach: false);

            // Boxes before it that reach past its near end; a dynamic one there finds the pair itself.
            for (int i = k - 1; i >= 0 && NearEnd(entries[i], byReach: false) >= near - reachBack; i--)
            {
                ref Entry before = ref entries[i];
                if (!before.Dynamic && FarEnd(before, byReach: false) - NearEnd(before, byReach: false) <= LongBox
                    && FarEnd(before, byReach: false) > near && MakeContact(before, entries[k]))
                {
                    AddPair(i, k);
                }
            }

            for (int l = 0; l < longCount && longBoxes[l] < k; l++)
            {
                int i = longBoxes[l];
                if (FarEnd(entries[i], byReach: false) > near && MakeContact(entries[i], entries[k]))
                {
                    AddPair(i, k);
                }
            }

            for (int j = k + 1; j < entryCount && NearEnd(entries[j], byReach: false) < far; j++)
            {
                if (MakeContact(entries[k], entries[j]))
                {
                    AddPair(k, j);
                }
            }
        }

        // The sweep's order: by the earlier entry, then by the later one.
        for (int i = 1; i < pairCount; i++)
        {
            long pair = pairs[i];
            int j = i - 1;
            while (j >= 0 && pairs[j] > pair)
            {
                pairs[j + 1] = pairs[j];
                j--;
            }

            pairs[j + 1] = pair;
        }
    }

    private void AddPair(int i, int j)
    {
        if (pairCount == pairs.Length)
        {
            Array.Resize(ref pairs, pairs.Length * 2);
        }

        pairs[pairCount++] = ((long)i << 32) | (uint)j;
    }

    private void Separate(ref Entry a, ref Entry b)
    {
        Aabb ba = a.Bounds;
        Aabb bb = b.Bounds;
        Constraints frozen = (a.Dynamic ? a.Body!.Constraints : Constraints.FreezePosition)
            & (b.Dynamic ? b.Body!.Constraints : Constraints.FreezePosition);

        // Push along the axis of least overlap that at least one of the two may move along.
        int axis = -1;
        float depth = float.PositiveInfinity;
        float sign = 0f;
        for (int k = 0; k < 3; k++)
        {
            if ((frozen & (Constraints)(1 << (k + 1))) != 0)
            {
                continue;
            }

            float pushPositive = bb.Max[k] - ba.Min[k];
            float pushNegative = ba.Max[k] - bb.Min[k];
            float d = MathF.Min(pushPositive, pushNegative);
            if (d < depth)
            {
                depth = d;
                axis = k;
                sign = pushPositive < pushNegative ? 1f : -1f;
            }
        }

        if (axis < 0)
        {
            return;
        }

        float shareA = a.Dynamic && b.Dynamic ? 0.5f : a.Dynamic ? 1f : 0f;
        Push(ref a, axis, sign * depth * shareA, sign);
        Push(ref b, axis, -sign * depth * (1f - shareA), -sign);
    }

    private static void Push(ref Entry e, int axis, float amount, float outward)
    {
        if (!e.Dynamic || amount == 0f)
        {
            return;
        }

        Rigidbody body = e.Body!;
        if ((body.Constraints & (Constraints)(1 << (axis + 1))) != 0)
        {
            return;
        }

        Vector3 offset = Vector3.Zero;
        offset[axis] = amount;
        body.Transform.Position += offset;
        e.Bounds = new Aabb(e.Bounds.Min + offset, e.Bounds.Max + offset);

        // Cancel the velocity into the contact; motion away from it is kept.
        Vector3 v = body.Velocity;
        if (v[axis] * outward < 0f)
        {
            v[axis] = 0f;
            body.Velocity = v;
        }
    }

    private void FindTriggerPairs()
    {
        // A trigger event needs a body on one side, so the sweep only spans the stretch the bodies reach. Bodies are
        // half the boxes (every caveman's parts are kinematic bodies), so looking around each of them would cost more.
        if (!engine.SleepFarBoxes)
        {
            var sweep = new Sweep(entries, entryCount, byReach: true, bodiesFrom, bodiesTo);
            while (sweep.Next(out int i, out int j))
            {
                if (MakeTriggerPair(entries[i], entries[j]))
                {
                    TouchPair(entries[i], entries[j]);
                }
            }

            return;
        }

        // The same sweep, but a box without a body passes over the other boxes without one: they make no pair.
        if (nextBody.Length < entryCount + 1)
        {
            nextBody = new int[entries.Length + 1];
        }

        nextBody[entryCount] = entryCount;
        for (int i = entryCount - 1; i >= 0; i--)
        {
            nextBody[i] = entries[i].Body != null ? i : nextBody[i + 1];
        }

        for (int first = 0; first < entryCount && NearEnd(entries[first], byReach: true) <= bodiesTo; first++)
        {
            ref Entry a = ref entries[first];
            float far = FarEnd(a, byReach: true);
            if (far < bodiesFrom)
            {
                continue;
            }

            bool withBody = a.Body != null;
            for (int j = withBody ? first + 1 : nextBody[first + 1]; j < entryCount && NearEnd(entries[j], byReach: true) < far; j = withBody ? j + 1 : nextBody[j + 1])
            {
                if (MakeTriggerPair(a, entries[j]))
                {
                    TouchPair(a, entries[j]);
                }
            }
        }
    }

    private void TouchPair(in Entry a, in Entry b)
    {
        // The trigger side is reported first; between two triggers, the older one.
        if (a.Trigger && (!b.Trigger || a.Order < b.Order))
        {
            triggers.Touch(a.Collider, b.Collider);
        }
        else
        {
            triggers.Touch(b.Collider, a.Collider);
        }
    }

    /// <summary>Whether the boxes overlapped at any moment of the step, kinematic moves included.</summary>
    private static bool Touched(in Entry a, in Entry b)
    {
        if (a.Move == b.Move)
        {
            return a.Bounds.Overlaps(b.Bounds);
        }

        if (!a.Reach.Overlaps(b.Reach))
        {
            return false;
        }

        // Seen from b, a's centre runs a segment; the boxes overlap where it is inside b grown by a's half size.
        Vector3 half = a.Bounds.Size * 0.5f;
        Vector3 end = a.Bounds.Center;
        Vector3 path = a.Move - b.Move;
        Vector3 start = end - path;
        float enter = 0f;
        float exit = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float min = b.Bounds.Min[axis] - half[axis];
            float max = b.Bounds.Max[axis] + half[axis];
            float o = start[axis];
            float d = path[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o <= min || o >= max)
                {
                    return false;
                }

                continue;
            }

            float t1 = (min - o) / d;
            float t2 = (max - o) / d;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            exit = MathF.Min(exit, MathF.Max(t1, t2));
            if (enter >= exit)
            {
                return false;
            }
        }

        return true;
    }

    private readonly record struct Contact(int A, int B, float Volume);

    /// <summary>
    /// The pairs of entries whose spans along the course overlap, by their boxes or by their reach, found by one
    /// sweep over the entries in that order. An entry wholly before <c>from</c> is passed over and the sweep ends at
    /// the first that begins beyond <c>to</c>: outside the stretch where something moves, the course sleeps.
    /// </summary>
    private struct Sweep
    {
        private readonly Entry[] entries;
        private readonly int count;
        private readonly bool byReach;
        private readonly float from;
        private readonly float to;
        private int first;
        private int second;

        public Sweep(Entry[] entries, int count, bool byReach, float from, float to)
        {
            this.entries = entries;
            this.count = count;
            this.byReach = byReach;
            this.from = from;
            this.to = to;
            first = -1;
            second = -1;
        }

        /// <summary>The next pair, the earlier entry first; false once the sweep is over.</summary>
        public bool Next(out int i, out int j)
        {
            while (true)
            {
                second++;
                if (first >= 0 && second < count && NearEnd(entries[second], byReach) < FarEnd(entries[first], byReach))
                {
                    (i, j) = (first, second);
                    return true;
                }

                do
                {
                    first++;
                    if (first >= count || !(NearEnd(entries[first], byReach) <= to))
                    {
                        first = count;
                        (i, j) = (0, 0);
                        return false;
                    }
                }
                while (FarEnd(entries[first], byReach) < from);

                second = first;
            }
        }
    }

    private struct Entry
    {
        public BoxCollider Collider;
        public Rigidbody? Body;
        public Aabb Bounds;

        /// <summary>Bounds with the kinematic move of this step included, for finding trigger pairs.</summary>
        public Aabb Reach;

        /// <summary>Kinematic move of this step; zero for everything else.</summary>
        public Vector3 Move;
        public bool Dynamic;

        /// <summary>Read once per step: the pair loops would otherwise reach into every collider for it.</summary>
        public bool Trigger;
        public int Order;
    }
}
