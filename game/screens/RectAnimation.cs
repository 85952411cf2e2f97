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

    /// <summary>Towards scale 1 (<paramref name="isUp"/>) or 0; the callback runs in the step that finds the goal reached.</summary>
    public IEnumerator<Wait> AnimateScale(Action? callback, bool isUp)
    {
        Vector3 goal = isUp ? Vector3.One : Vector3.Zero;
        Transform element = Element.Transform;
        Easing easing = isUp ? growEasing : shrinkEasing;
        Vector3 from = element.LocalScale;
        Vector3 paced = from;
        while (Vector3.Distance(paced = Track(element, paced, easing), goal) > ScaleTolerance)
        {
            paced = Motion.MoveTowards(paced, goal, speed * Time.DeltaTime);
            element.LocalScale = Eased(from, goal, paced, easing);
            yield return Wait.NextFrame;
        }

        callback?.Invoke();
    }

    /// <summary>A pulse: out to <paramref name="dir"/> and back to the scale the element had at the start.</summary>
    public IEnumerator<Wait> AnimateUpScale(Vector3 dir)
    {
        Transform element = Element.Transform;
        Vector3 rest = element.LocalScale;
        Vector3 paced = rest;
        while (Vector3.Distance(paced = Track(element, paced, growEasing), dir) > ScaleTolerance)
        {
            paced = Motion.MoveTowards(paced, dir, speed * Time.DeltaTime);
            element.LocalScale = Eased(rest, dir, paced, growEasing);
            yield return Wait.NextFrame;
        }

        Vector3 peak = paced;
        while (Vector3.Distance(paced = Track(element, paced, shrinkEasing), rest) > ScaleTolerance)
        {
            paced = Motion.MoveTowards(paced, rest, speed * Time.DeltaTime);
            element.LocalScale = Eased(peak, rest, paced, shrinkEasing);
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

    // A panel may be animated in the frame it is built, before its own start has run.
    private RectTransform Element => rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());
}
