using System.Diagnostics.CodeAnalysis;

namespace Terrasaur.Core.Scene;

/// <summary>A node of the scene: a name, an active flag, a layer, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private int activeKnownAt = -1;
    private int layer;

    internal GameObject(Scene scene, string name, int instanceId)
    {
        Scene = scene;
        Name = name;
        InstanceId = instanceId;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public int InstanceId { get; private set; }

    public string Tag { get; set; } = "Untagged";

    public Scene Scene { get; private set; }

    /// <summary>The pooled copy this object is the root of; none for objects not made from a pooled template.</summary>
    internal PooledCopy? Copy { get; set; }

    public Transform Transform { get; }

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "layers are numbered 0 to 31");
            }

            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // PERF: asked for every callback of every frame; the walk up is redone only after the scene's shape changed.
            int version = Scene.Engine.ShapeVersion;
            if (activeKnownAt != version)
            {
                activeInHierarchy = WalkActive();
                activeKnownAt = version;
            }

            return activeInHierarchy;
        }
    }

    private bool WalkActive()
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            if (!t.GameObject.activeSelf)
            {
                return false;
            }
        }

        return !IsDestroyed;
    }

    /// <summary>True once the end of the frame that destroyed it has passed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destruction was asked this frame; the object still works until the frame ends.</summary>
    public bool IsDestroyRequested { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf != value)
        {
            activeSelf = value;
            Scene.Engine.ShapeChanged();
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add {typeof(T).Name} to destroyed object '{Name}'");
        }

        component.Attach(this);
        components.Add(component);
        Scene.Engine.ShapeChanged();
        Scene.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T found && !components[i].IsDestroyed)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T found && !components[i].IsDestroyed)
            {
                results.Add(found);
            }
        }
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>This object first, then its descendants depth first in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? found = GetComponent<T>();
        if (found != null)
        {
            return found;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            GameObject child = Transform.GetChild(i).GameObject;
            if (!includeInactive && !child.activeSelf)
            {
                continue;
            }

            found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>This object and its descendants, depth first in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            GameObject child = Transform.GetChild(i).GameObject;
            if (includeInactive || child.activeSelf)
            {
                child.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>True when the reference names a live object; destroyed ones read as gone.</summary>
    public static bool Exists([NotNullWhen(true)] GameObject? gameObject) => gameObject != null && !gameObject.IsDestroyed;

    internal void OnHierarchyChanged() => Scene.OnHierarchyChanged(this);

    internal void MarkComponentsDestroyed()
    {
        IsDestroyed = true;
        Scene.Engine.ShapeChanged();
        for (int i = 0; i < components.Count; i++)
        {
            components[i].IsDestroyed = true;
        }
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        Scene.Engine.ShapeChanged();
    }

    /// <summary>A pooled copy's object of an unloaded scene, moved out of it with its own components only; still destroyed.</summary>
    internal void RestAway(Scene resting, Component[] own)
    {
        Scene = resting;
        components.Clear();
        components.AddRange(own);
    }

    /// <summary>A pooled copy's object, made again what its template built: alive, in <paramref name="scene"/>, with a new id.</summary>
    internal void RestoreForReuse(Scene scene, string name, string tag, int layer, bool active, Component[] own)
    {
        Scene = scene;
        InstanceId = scene.Engine.NextInstanceId();
        Name = name;
        Tag = tag;
        this.layer = layer;
        activeSelf = active;
        IsDestroyed = false;
        activeKnownAt = -1;
        scene.Engine.ShapeChanged();
        IsDestroyRequested = false;
        components.Clear();
        components.AddRange(own);
    }

    public override string ToString() => Name;
}
