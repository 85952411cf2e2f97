using System.Diagnostics.CodeAnalysis;
using Terrasaur.Core.Sequences;
using Terrasaur.Core.Time;

namespace Terrasaur.Core.Scene;

/// <summary>
/// Behaviour attached to a scene object. Callbacks are opt-in through the interfaces in
/// <see cref="ICreated"/> and its siblings; a class that others rely on at start can override
/// <see cref="StartOrder"/> to start before the default (lower starts first).
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene;

    public Engine Engine => Scene.Engine;

    public GameTime Time => Scene.Engine.Time;

    public string Name => GameObject.Name;

    private bool enabled = true;

    /// <summary>A disabled component gets no start, frame, physics or trigger callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled != value)
            {
                enabled = value;
                if (gameObject != null)
                {
                    EnabledChanged();
                }
            }
        }
    }

    /// <summary>Called when <see cref="Enabled"/> changes on a component attached to an object.</summary>
    private protected virtual void EnabledChanged()
    {
    }

    /// <summary>True once the end of the frame that destroyed it has passed; never rely on null for this.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled, alive and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && gameObject != null && gameObject.ActiveInHierarchy;

    public virtual int StartOrder => 0;

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal int SequenceCount { get; set; }

    internal long RegistrationOrder { get; set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    internal bool IsAttached => gameObject != null;

    /// <summary>A pooled copy's component, alive again and waiting for its created and start callbacks.</summary>
    internal void ReviveForReuse()
    {
        IsDestroyed = false;
        Started = false;
        StartQueued = false;
        SequenceCount = 0;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public Sequence StartSequence(IEnumerator<Wait> routine) => Scene.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null && sequence.Owner == this)
        {
            sequence.Stop();
        }
    }

    public void StopAllSequences() => Scene.Sequences.StopAll(this);

    /// <summary>True when the reference names a live component; destroyed ones read as gone.</summary>
    public static bool Exists([NotNullWhen(true)] Component? component) => component != null && !component.IsDestroyed;

    public override string ToString() => gameObject == null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";
}
