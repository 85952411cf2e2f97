using Terrasaur.Core.Scene;

namespace Terrasaur.Core.Physics;

/// <summary>
/// Remembers which collider pairs overlapped in the last step and reports the changes.
/// A pair that vanished because a collider was disabled or destroyed is dropped without a leave event,
/// as common engines do.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Engine engine;
    private readonly List<Pair> enterEvents = new();
    private readonly List<Pair> leaveEvents = new();
    private readonly List<ITriggerEnter> enterTargets = new();
    private readonly List<ITriggerLeave> leaveTargets = new();
    // The pairs touching in the last step and in this one, in the order they were found. The world finds them in
    // the same order every step, so a step that changes nothing finds the same list, and costs no lookups.
    private List<Touching> previous = new();
    private List<Touching> current = new();
    private readonly HashSet<long> keys = new();

    public TriggerTracker(Engine engine)
    {
        this.engine = engine;
    }

    public void ReserveLike(TriggerTracker other)
    {
        int pairs = Math.Max(other.previous.Capacity, other.current.Capacity);
        previous.EnsureCapacity(pairs);
        current.EnsureCapacity(pairs);
        keys.EnsureCapacity(pairs);
        enterEvents.EnsureCapacity(other.enterEvents.Capacity);
        leaveEvents.EnsureCapacity(other.leaveEvents.Capacity);
        enterTargets.EnsureCapacity(other.enterTargets.Capacity);
        leaveTargets.EnsureCapacity(other.leaveTargets.Capacity);
    }

    public void BeginStep()
    {
        current.Clear();
        enterEvents.Clear();
        leaveEvents.Clear();
    }

    /// <summary>A pair touching in this step; each pair is touched at most once a step.</summary>
    public void Touch(BoxCollider trigger, BoxCollider other) => current.Add(new Touching(Key(trigger, other), new Pair(trigger, other)));

    public void EndStep()
    {
        if (!SameAsLastStep())
        {
            // New pairs enter in the order they were found; pairs gone leave in the order they were found before.
            keys.Clear();
            for (int i = 0; i < previous.Count; i++)
            {
                keys.Add(previous[i].Key);
            }

            for (int i = 0; i < current.Count; i++)
            {
                if (!keys.Contains(current[i].Key))
                {
                    enterEvents.Add(current[i].Pair);
                }
            }

            keys.Clear();
            for (int i = 0; i < current.Count; i++)
            {
                keys.Add(current[i].Key);
            }

            for (int i = 0; i < previous.Count; i++)
            {
                (long key, Pair pair) = previous[i];

                // A box shown again from a pooled copy has a new id: it is another box, and the old pair is gone.
                if (!keys.Contains(key) && pair.Trigger.IsLive && pair.Other.IsLive && key == Key(pair.Trigger, pair.Other))
                {
                    leaveEvents.Add(pair);
                }
            }
        }

        (previous, current) = (current, previous);

        for (int i = 0; i < leaveEvents.Count; i++)
        {
            DispatchLeave(leaveEvents[i]);
        }

        for (int i = 0; i < enterEvents.Count; i++)
        {
            DispatchEnter(enterEvents[i]);
        }
    }

    private void DispatchEnter(Pair pair) => Dispatch(pair, enterTargets, static (target, other) => target.OnTriggerEnter(other));

    private void DispatchLeave(Pair pair) => Dispatch(pair, leaveTargets, static (target, other) => target.OnTriggerLeave(other));

    /// <summary>
    /// Tells the listeners of both sides, the trigger's first, each about the collider on the other side. A
    /// disabled listener is skipped, and one that throws is reported without stopping the rest.
    /// </summary>
    private void Dispatch<T>(Pair pair, List<T> targets, Action<T, BoxCollider> call) where T : class
    {
        targets.Clear();
        Collect(pair.Trigger, targets);
        int triggerSide = targets.Count;
        Collect(pair.Other, targets);
        for (int i = 0; i < targets.Count; i++)
        {
            Component c = (Component)(object)targets[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                call(targets[i], i < triggerSide ? pair.Other : pair.Trigger);
            }
            catch (Exception e)
            {
                engine.ReportCallbackError(c, e);
            }
        }
    }

    /// <summary>Listeners on the collider's object and, when the body sits higher up, on the body's object.</summary>
    private static void Collect<T>(BoxCollider collider, List<T> into) where T : class
    {
        GameObject owner = collider.GameObject;
        owner.GetComponents(into);
        Rigidbody? body = collider.AttachedRigidbody;
        if (body != null && body.GameObject != owner)
        {
            body.GameObject.GetComponents(into);
        }
    }

    private bool SameAsLastStep()
    {
        if (previous.Count != current.Count)
        {
            return false;
        }

        for (int i = 0; i < current.Count; i++)
        {
            if (previous[i].Key != current[i].Key)
            {
                return false;
            }
        }

        return true;
    }

    private static long Key(BoxCollider trigger, BoxCollider other) => ((long)trigger.ColliderId << 32) | (uint)other.ColliderId;

    private readonly record struct Pair(BoxCollider Trigger, BoxCollider Other);

    private readonly record struct Touching(long Key, Pair Pair);
}
