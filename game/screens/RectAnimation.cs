using Terrasaur.Core.Sequences;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>
/// Grows, shrinks, pulses or slides its element as timed sequences. No easing: scaling runs at a constant
/// rate, the slide covers each frame a share of what is left. Two sequences on one element fight over it.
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

    void IStarted.OnStart() => rect = GetComponent<RectTransform>();

    /// <summary>Towards scale 1 (<paramref name="isUp"/>) or 0; the callback runs in the step that finds the goal reached.</summary>
    public IEnumerator<Wait> AnimateScale(Action? callback, bool isUp)
    {
        Vector3 goal = isUp ? Vector3.One : Vector3.Zero;
        Transform element = Element.Transform;
        while (Vector3.Distance(element.LocalScale, goal) > ScaleTolerance)
        {
            element.LocalScale = Motion.MoveTowards(element.LocalScale, goal, speed * Time.DeltaTime);
            yield return Wait.NextFrame;
        }

        callback?.Invoke();
    }

    /// <summary>A pulse: out to <paramref name="dir"/> and back to the scale the element had at the start.</summary>
    public IEnumerator<Wait> AnimateUpScale(Vector3 dir)
    {
        Transform element = Element.Transform;
        Vector3 rest = element.LocalScale;
        while (Vector3.Distance(element.LocalScale, dir) > ScaleTolerance)
        {
            element.LocalScale = Motion.MoveTowards(element.LocalScale, dir, speed * Time.DeltaTime);
            yield return Wait.NextFrame;
        }

        while (Vector3.Distance(element.LocalScale, rest) > ScaleTolerance)
        {
            element.LocalScale = Motion.MoveTowards(element.LocalScale, rest, speed * Time.DeltaTime);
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

    // A panel may be animated in the frame it is built, before its own start has run.
    private RectTransform Element => rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());
}
