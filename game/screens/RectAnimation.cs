using Terrasaur.Core.Sequences;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>
/// Grows, shrinks, pulses or slides its element as timed sequences. Scaling takes as long as at a constant
/// rate of <see cref="speed"/>, and follows <see cref="growEasing"/> or <see cref="shrinkEasing"/> over that
/// time (linear unless the layout picks a curve); the slide covers each frame a share of what is left. Two
/// sequences on one element fight over it.
/// </summary>
public sealed class RectAnimation : Component, IStarted
{
    private const float ScaleTolerance = 0.01f;
    private const float SlideTolerance = 1f;

    public RectTransform? rect;

    /// <summary>Scale units per second when scaling; approach rate per second when sliding.</summary>
    public float speed = 1f;

    /// <summary>Kept for the layout; the game never reads it.</summary>
    public Vector3 startPosition;

    public Vector3 endPosition;

    /// <summary>The curve of a scaling towards 1 and of a pulse's way out.</summary>
    public Easing growEasing = Easing.Linear;

    /// <summary>The curve of a scaling towards 0 and of a pulse's way back.</summary>
    public Easing shrinkEasing = Easing.Linear;

    void IStarted.OnStart() => rect = GetComponent<RectTransform>();

    // PERF: a window opens and closes while the race waits for it; its scaling is made once and run again.
    private ScaleRoutine? scale;

    /// <summary>
    /// Towards scale 1 (<paramref name="isUp"/>) or 0; the callback runs in the step that finds the goal reached.
    /// The element's own routine is run again; while it is still out (running, or waiting inside another sequence), a
    /// second scaling is one of its own.
    /// </summary>
    public IEnumerator<Wait> AnimateScale(Action? callback, bool isUp)
    {
        scale ??= new ScaleRoutine(this);
        ScaleRoutine routine = scale.Taken ? new ScaleRoutine(this) : scale;
        routine.Set(callback, isUp);
        return routine;
    }

    /// <summary>A pulse: out to <paramref name="dir"/> and back to the scale the element had at the start.</summary>
    public IEnumerator<Wait> AnimateUpScale(Vector3 dir)
    {
        Transform element = Element.Transform;
        Vector3 rest = element.LocalScale;
        var outward = new Scaling(element, rest, dir, growEasing);
        while (outward.Step(speed * Time.DeltaTime))
        {
            yield return Wait.NextFrame;
        }

        var back = new Scaling(element, outward.Paced, rest, shrinkEasing);
        while (back.Step(speed * Time.DeltaTime))
        {
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Slides the anchored position towards <see cref="endPosition"/> until within one unit of it. An anchored
    /// position has no depth, so the goal's z is left out of the distance: counted, a goal deeper than one unit
    /// would never be reached.
    /// </summary>
    public IEnumerator<Wait> AnimateShow(Action? callback)
    {
        RectTransform element = Element;
        Vector2 end = new(endPosition.X, endPosition.Y);
        while (true)
        {
            Vector2 at = element.AnchoredPosition;
            if (Vector2.Distance(at, end) <= SlideTolerance)
            {
                break;
            }

            float t = Math.Clamp(Time.DeltaTime * speed, 0f, 1f);
            element.AnchoredPosition = at + ((end - at) * t);
            yield return Wait.NextFrame;
        }

        callback?.Invoke();
    }

    /// <summary>
    /// Where a scaling stands: at a constant rate the element's own scale, so that whatever else moved it counts;
    /// along a curve the constant-rate scale it keeps beside the element.
    /// </summary>
    private static Vector3 Track(Transform element, Vector3 paced, Easing easing) => easing == Easing.Linear ? element.LocalScale : paced;

    /// <summary>
    /// Where the curve puts the element when a constant-rate scaling from <paramref name="from"/> would be at
    /// <paramref name="paced"/>: the time and the frames stay those of the constant rate.
    /// </summary>
    private static Vector3 Eased(Vector3 from, Vector3 goal, Vector3 paced, Easing easing)
    {
        float whole = Vector3.Distance(from, goal);
        float progress = whole > 0f ? Vector3.Distance(from, paced) / whole : 1f;
        return easing == Easing.Linear || progress >= 1f ? paced : Vector3.Lerp(from, goal, easing.Apply(progress));
    }

    /// <summary>
    /// One scaling of an element towards a goal, a frame at a time: timed as at a constant rate, placed along its
    /// curve. Both the plain scaling and each way of a pulse are one of these.
    /// </summary>
    private struct Scaling
    {
        private readonly Transform element;
        private readonly Vector3 from;
        private readonly Vector3 goal;
        private readonly Easing easing;

        public Scaling(Transform element, Vector3 from, Vector3 goal, Easing easing)
        {
            this.element = element;
            this.from = from;
            this.goal = goal;
            this.easing = easing;
            Paced = from;
        }

        /// <summary>Where the constant-rate scaling stands; a pulse's way back starts from where its way out ended.</summary>
        public Vector3 Paced { get; private set; }

        /// <summary>Moves the element one frame on by at most <paramref name="maxDelta"/>; false, moving nothing, once the goal is reached.</summary>
        public bool Step(float maxDelta)
        {
            Paced = Track(element, Paced, easing);
            if (Vector3.Distance(Paced, goal) > ScaleTolerance)
            {
                Paced = Motion.MoveTowards(Paced, goal, maxDelta);
                element.LocalScale = Eased(from, goal, Paced, easing);
                return true;
            }

            return false;
        }
    }

    /// <summary>The scaling of <see cref="AnimateScale"/>: the goal and the curve are taken at its first step.</summary>
    private sealed class ScaleRoutine(RectAnimation animation) : Routine
    {
        private Action? callback;
        private bool isUp;
        private Scaling scaling;

        /// <summary>Given out and not yet over: from <see cref="Set"/> until it ends or its sequence stops.</summary>
        public bool Taken { get; private set; }

        public void Set(Action? whenDone, bool up)
        {
            callback = whenDone;
            isUp = up;
            Taken = true;
        }

        protected override bool Next(out Wait wait)
        {
            wait = Wait.NextFrame;
            if (Step == 0)
            {
                Transform element = animation.Element.Transform;
                scaling = new Scaling(element, element.LocalScale, isUp ? Vector3.One : Vector3.Zero, isUp ? animation.growEasing : animation.shrinkEasing);
                Step = 1;
            }

            if (scaling.Step(animation.speed * animation.Time.DeltaTime))
            {
                return true;
            }

            Action? done = callback;
            callback = null;
            done?.Invoke();
            return false;
        }

        protected override void Ended()
        {
            callback = null;
            scaling = default;
            Taken = false;
        }
    }

    // A panel may be animated in the frame it is built, before its own start has run.
    private RectTransform Element => rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());
}
