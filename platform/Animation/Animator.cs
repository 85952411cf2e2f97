using Terrasaur.Core.Scene;

namespace Terrasaur.Core.Animation;

/// <summary>A clip that poses a model; content writes them procedurally.</summary>
public interface IAnimationClip
{
    /// <summary>Poses the model for the clip's time in seconds; returns events crossed since the last call through the animator.</summary>
    void Evaluate(Animator animator, float clipTime, float previousClipTime);
}

/// <summary>
/// Animation controller state: named booleans, a playback speed and an enabled flag, plus the events
/// clips raise (bound to game operations by name). Which clip plays is decided by a content-supplied
/// chooser from the booleans.
/// </summary>
public sealed class Animator : Component, IFrameUpdate
{
    // Room for every boolean a model's clips read: the first set of each comes in a race, and must not grow the table there.
    private readonly Dictionary<string, bool> booleans = new(16, StringComparer.Ordinal);
    private readonly Dictionary<string, Action> eventHandlers = new(StringComparer.Ordinal);
    private IAnimationClip? currentClip;
    private bool poseHeld;

    public float Speed { get; set; } = 1f;

    /// <summary>Picks the clip for the current booleans; set by the model's content.</summary>
    public Func<Animator, IAnimationClip?>? ClipChooser { get; set; }

    public IAnimationClip? CurrentClip => currentClip;

    /// <summary>Seconds the current clip has played, scaled by <see cref="Speed"/>.</summary>
    public float ClipTime { get; private set; }

    /// <summary>
    /// While set, the clip's time runs on but the model is not posed. Only for a clip whose pose follows from its
    /// time alone and that raises no events. Letting go poses the model at once for the time reached, so that even
    /// in a frame whose animators have already run it stands as it would have without the hold.
    /// </summary>
    public bool PoseHeld
    {
        get => poseHeld;
        set
        {
            if (poseHeld && !value && currentClip != null && Engine.HoldFarPoses)
            {
                currentClip.Evaluate(this, ClipTime, ClipTime);
            }

            poseHeld = value;
        }
    }

    public void SetBool(string name, bool value) => booleans[name] = value;

    public bool GetBool(string name) => booleans.TryGetValue(name, out bool value) && value;

    public IReadOnlyDictionary<string, bool> Booleans => booleans;

    /// <summary>Binds an animation event name to an operation, as designer data does.</summary>
    public void OnEvent(string eventName, Action handler) => eventHandlers[eventName] = handler;

    /// <summary>Raised by clips when they cross an event mark.</summary>
    public void RaiseEvent(string eventName)
    {
        if (eventHandlers.TryGetValue(eventName, out Action? handler))
        {
            handler();
        }
    }

    public void OnFrame()
    {
        IAnimationClip? chosen = ClipChooser?.Invoke(this);
        if (chosen != currentClip)
        {
            currentClip = chosen;
            ClipTime = 0f;
        }

        if (currentClip == null)
        {
            return;
        }

        float previous = ClipTime;
        ClipTime += Time.FrameDeltaTime * Speed;
        if (PoseHeld && Engine.HoldFarPoses)
        {
            return;
        }

        currentClip.Evaluate(this, ClipTime, previous);
    }
}
