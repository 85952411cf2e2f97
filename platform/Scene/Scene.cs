using System.Numerics;
using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Sequences;
using Terrasaur.Core.UI;

namespace Terrasaur.Core.Scene;

/// <summary>
/// The objects of one loaded scene, their callback registries, physics world and timed sequences.
/// Destruction is deferred to the end of the frame; a reload builds a new <see cref="Scene"/>.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly List<GameObject> objects = new();
    private readonly List<List<Component>> buildBatches = new();
    private readonly Stack<List<Component>> spareBatches = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBatch = new();
    private readonly CallbackList<IFrameUpdate> frameCallbacks = new();
    private readonly CallbackList<IPhysicsStep> physicsCallbacks = new();

    // What the host draws, kept as it registers so that no frame searches every object for it.
    private readonly List<MeshRenderer> meshRenderers = new();
    private readonly List<SkinnedMeshRenderer> skinnedRenderers = new();
    private readonly List<ParticleEffect> particleEffects = new();
    private readonly List<Camera> cameras = new();
    private readonly List<BlobShadow> blobShadows = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(GameObject Target, double At)> timedDestroys = new();
    private readonly List<GameObject> subtree = new();
    private long registrationCounter;
    private bool unloading;
    private bool anyDestroyed;

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Physics = new PhysicsWorld(this);
        Sequences = new SequenceScheduler(engine);
    }

    public Engine Engine { get; }

    public string Name { get; }

    /// <summary>
    /// Makes every list as large as the scene before had them, while the scene loads: the same level again (or the
    /// next) fills them as far, and a list that grew in a race frame would allocate there.
    /// </summary>
    internal void ReserveLike(Scene previous)
    {
        roots.EnsureCapacity(previous.roots.Capacity);
        objects.EnsureCapacity(previous.objects.Capacity);
        pendingStart.EnsureCapacity(previous.pendingStart.Capacity);
        startBatch.EnsureCapacity(previous.startBatch.Capacity);
        frameCallbacks.EnsureCapacity(previous.frameCallbacks.Capacity);
        physicsCallbacks.EnsureCapacity(previous.physicsCallbacks.Capacity);
        meshRenderers.EnsureCapacity(previous.meshRenderers.Capacity);
        skinnedRenderers.EnsureCapacity(previous.skinnedRenderers.Capacity);
        particleEffects.EnsureCapacity(previous.particleEffects.Capacity);
        blobShadows.EnsureCapacity(previous.blobShadows.Capacity);
        destroyQueue.EnsureCapacity(previous.destroyQueue.Capacity);
        timedDestroys.EnsureCapacity(previous.timedDestroys.Capacity);
        subtree.EnsureCapacity(previous.subtree.Capacity);
        Physics.ReserveLike(previous.Physics);
        Sequences.ReserveLike(previous.Sequences);
    }

    public PhysicsWorld Physics { get; }

    public SequenceScheduler Sequences { get; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    public IReadOnlyList<GameObject> Objects => objects;

    public bool IsUnloaded { get; private set; }

    /// <summary>Every mesh renderer not yet destroyed, in registration order; inactive ones included.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;

    /// <summary>Every skinned body not yet destroyed, in registration order; inactive ones included.</summary>
    public IReadOnlyList<SkinnedMeshRenderer> SkinnedMeshRenderers => skinnedRenderers;

    /// <summary>Every particle effect not yet destroyed, in registration order; inactive ones included.</summary>
    public IReadOnlyList<ParticleEffect> ParticleEffects => particleEffects;

    /// <summary>Every blob shadow not yet destroyed, in registration order; inactive ones included.</summary>
    public IReadOnlyList<BlobShadow> BlobShadows => blobShadows;

    /// <summary>The interface bookkeeping of this scene: its canvases and what each finger is doing.</summary>
    internal UIState UI { get; } = new();

    /// <summary>The first live, active camera marked as main, in registration order.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                Camera camera = cameras[i];
                if (camera.IsMain && camera.IsActiveAndEnabled)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var gameObject = new GameObject(this, name, Engine.NextInstanceId());
        objects.Add(gameObject);
        roots.Add(gameObject);
        if (parent != null)
        {
            gameObject.Transform.SetParent(parent, worldPositionStays: false);
        }

        return gameObject;
    }

    /// <summary>
    /// Builds a template; created callbacks of the whole batch run before this returns. A pooled template's
    /// spare copy, once rested, is made what the template builds and shown instead of building a new one.
    /// </summary>
    public GameObject Instantiate(ObjectTemplate template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        List<Component> batch = spareBatches.Count > 0 ? spareBatches.Pop() : new List<Component>();
        buildBatches.Add(batch);
        GameObject root;
        try
        {
            PooledCopy? spare = template.Pooled && Engine.ReuseTemplates ? Engine.Pool.TakeRested(template, Engine.Time.FrameCount) : null;
            root = spare != null ? Revive(spare) : Build(template);
            if (parent != null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }

            if (position == null && parent != null)
            {
                root.Transform.LocalPosition = template.Position;
            }
            else
            {
                root.Transform.Position = position ?? template.Position;
            }

            if (rotation == null && parent != null)
            {
                root.Transform.LocalRotation = template.Rotation;
            }
            else
            {
                root.Transform.Rotation = rotation ?? template.Rotation;
            }
        }
        finally
        {
            buildBatches.RemoveAt(buildBatches.Count - 1);
        }

        for (int i = 0; i < batch.Count; i++)
        {
            Created(batch[i]);
        }

        batch.Clear();
        spareBatches.Push(batch);
        return root;
    }

    /// <summary>
    /// Builds spare copies of a pooled template until the engine holds <paramref name="count"/> of them, ready for
    /// their first showing; a scene does it while it loads, so that a race does not build them. Nothing of the
    /// scene sees them: no callback runs, and the ids of later objects and boxes are what they would have been.
    /// </summary>
    public void KeepSpares(ObjectTemplate template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.Pooled || !Engine.ReuseTemplates)
        {
            return;
        }

        if (Engine.Pool.SparesOf(template) >= count)
        {
            return;
        }

        Engine.IdMarks marks = Engine.MarkIds();
        long nextOrder = registrationCounter;
        int nextCollider = Physics.NextColliderId;
        while (Engine.Pool.SparesOf(template) < count)
        {
            var batch = new List<Component>();
            buildBatches.Add(batch);
            GameObject root;
            try
            {
                root = Build(template);
            }
            finally
            {
                buildBatches.RemoveAt(buildBatches.Count - 1);
            }

            // Buffers a first showing would fill are made now; putting the copy to rest empties its lists again.
            for (int i = 0; i < batch.Count; i++)
            {
                if (batch[i] is IBuffersAhead ahead)
                {
                    ahead.MakeBuffers();
                }
            }

            PooledCopy copy = root.Copy!;
            for (int i = 0; i < copy.ObjectCount; i++)
            {
                copy.ObjectAt(i).MarkComponentsDestroyed();
            }

            // Out of this scene, as copies of an unloaded one wait, so they keep nothing of it alive.
            copy.Rest(Engine.RestingScene);
            Engine.Pool.Release(copy, Engine.Time.FrameCount - TemplatePool.RestFrames);
        }

        // Out of every list at once: a spare shown in this same frame must not be registered twice.
        ForgetDestroyed();

        Engine.ResetIds(marks);
        registrationCounter = nextOrder;
        Physics.NextColliderId = nextCollider;
    }

    public void Destroy(GameObject? gameObject)
    {
        if (gameObject == null || gameObject.IsDestroyed || gameObject.IsDestroyRequested)
        {
            return;
        }

        gameObject.IsDestroyRequested = true;
        destroyQueue.Add(gameObject);
    }

    /// <summary>Destroys after the given game seconds (paused time does not count).</summary>
    public void Destroy(GameObject? gameObject, float delaySeconds)
    {
        if (gameObject == null || gameObject.IsDestroyed)
        {
            return;
        }

        if (delaySeconds <= 0f)
        {
            Destroy(gameObject);
            return;
        }

        timedDestroys.Add((gameObject, Engine.Time.Time + delaySeconds));
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || componentDestroyQueue.Contains(component))
        {
            return;
        }

        componentDestroyQueue.Add(component);
    }

    /// <summary>
    /// <paramref name="held"/> while it lives, otherwise the scene's live one of its class: for a reference kept
    /// between frames that a reload or a destroy may have left pointing at nothing.
    /// </summary>
    public T? FindIfGone<T>(T? held, bool includeInactive = false) where T : Component =>
        Component.Exists(held) ? held : FindObjectOfType<T>(includeInactive);

    /// <summary>The single live component of a class in the scene (the first in creation order).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject gameObject = objects[i];
            if (gameObject.IsDestroyed || (!includeInactive && !gameObject.ActiveInHierarchy))
            {
                continue;
            }

            T? found = gameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject gameObject = objects[i];
            if (!gameObject.IsDestroyed && (includeInactive || gameObject.ActiveInHierarchy))
            {
                gameObject.GetComponents(results);
            }
        }
    }

    public GameObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].Name == name && !objects[i].IsDestroyed)
            {
                return objects[i];
            }
        }

        return null;
    }

    internal int RootIndexOf(GameObject gameObject) => roots.IndexOf(gameObject);

    internal void SetRootIndex(GameObject gameObject, int index)
    {
        if (roots.Remove(gameObject))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), gameObject);
        }
    }

    internal void OnHierarchyChanged(GameObject gameObject)
    {
        bool isRoot = gameObject.Transform.Parent == null;
        int index = roots.IndexOf(gameObject);
        if (isRoot && index < 0)
        {
            roots.Add(gameObject);
        }
        else if (!isRoot && index >= 0)
        {
            roots.RemoveAt(index);
        }
    }

    internal void Register(Component component)
    {
        component.RegistrationOrder = registrationCounter++;
        Physics.Register(component);
        if (component is IFrameUpdate frame)
        {
            frameCallbacks.Add(component, frame);
        }

        if (component is IPhysicsStep step)
        {
            physicsCallbacks.Add(component, step);
        }

        switch (component)
        {
            case MeshRenderer renderer:
                meshRenderers.Add(renderer);
                break;
            case SkinnedMeshRenderer skinned:
                skinnedRenderers.Add(skinned);
                break;
            case ParticleEffect effect:
                particleEffects.Add(effect);
                break;
            case Camera camera:
                cameras.Add(camera);
                break;
            case BlobShadow shadow:
                blobShadows.Add(shadow);
                break;
        }

        if (buildBatches.Count > 0)
        {
            buildBatches[^1].Add(component);
        }
        else
        {
            Created(component);
        }
    }

    internal void ProcessStarts()
    {
        // Starts can create objects whose components must also start before the first frame:
        // keep going until a round adds nothing new.
        for (int round = 0; round < 64 && pendingStart.Count > 0; round++)
        {
            startBatch.Clear();
            for (int i = pendingStart.Count - 1; i >= 0; i--)
            {
                Component c = pendingStart[i];
                if (c.IsDestroyed)
                {
                    pendingStart.RemoveAt(i);
                }
                else if (c.IsActiveAndEnabled)
                {
                    startBatch.Add(c);
                    pendingStart.RemoveAt(i);
                }
            }

            if (startBatch.Count == 0)
            {
                return;
            }

            startBatch.Sort(static (a, b) =>
            {
                int byOrder = a.StartOrder.CompareTo(b.StartOrder);
                return byOrder != 0 ? byOrder : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
            });

            for (int i = 0; i < startBatch.Count; i++)
            {
                Component c = startBatch[i];
                c.StartQueued = false;
                c.Started = true;
                if (c.IsDestroyed)
                {
                    continue;
                }

                try
                {
                    ((IStarted)c).OnStart();
                }
                catch (Exception e)
                {
                    Engine.ReportCallbackError(c, e);
                }
            }
        }
    }

    internal void RunPhysicsCallbacks() => RunCallbacks(physicsCallbacks, static step => step.OnPhysicsStep());

    internal void RunFrameCallbacks() => RunCallbacks(frameCallbacks, static frame => frame.OnFrame());

    /// <summary>
    /// Calls every started, active and enabled listener of the list; one that throws is reported and the rest
    /// still run. Listeners added meanwhile wait for the next round.
    /// </summary>
    private void RunCallbacks<T>(CallbackList<T> callbacks, Action<T> call) where T : class
    {
        int count = callbacks.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = callbacks.ComponentAt(i);
            if (c.Started && c.IsActiveAndEnabled)
            {
                try
                {
                    call(callbacks.CallbackAt(i));
                }
                catch (Exception e)
                {
                    Engine.ReportCallbackError(c, e);
                }
            }
        }
    }

    /// <summary>Carries out the destruction asked during the frame.</summary>
    internal void EndFrame()
    {
        if (timedDestroys.Count > 0)
        {
            double now = Engine.Time.Time;
            for (int i = timedDestroys.Count - 1; i >= 0; i--)
            {
                if (timedDestroys[i].At <= now)
                {
                    Destroy(timedDestroys[i].Target);
                    timedDestroys.RemoveAt(i);
                }
            }
        }

        // Destroyed callbacks may ask for more destruction; carry that out in the same frame.
        for (int round = 0; round < 16 && (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0); round++)
        {
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                DestroyNow(destroyQueue[i]);
            }

            destroyQueue.Clear();
            for (int i = 0; i < componentDestroyQueue.Count; i++)
            {
                DestroyComponentNow(componentDestroyQueue[i]);
            }

            componentDestroyQueue.Clear();
        }

        if (anyDestroyed)
        {
            ForgetDestroyed();
        }
    }

    private void ForgetDestroyed()
    {
        anyDestroyed = false;
        frameCallbacks.RemoveDestroyed();
        physicsCallbacks.RemoveDestroyed();
        meshRenderers.RemoveAll(static r => r.IsDestroyed);
        skinnedRenderers.RemoveAll(static r => r.IsDestroyed);
        particleEffects.RemoveAll(static e => e.IsDestroyed);
        cameras.RemoveAll(static c => c.IsDestroyed);
        blobShadows.RemoveAll(static s => s.IsDestroyed);
        objects.RemoveAll(static o => o.IsDestroyed);
        roots.RemoveAll(static o => o.IsDestroyed);
        Physics.RemoveDestroyed();
    }

    /// <summary>Destroys every object, as unloading does.</summary>
    internal void Unload()
    {
        for (int i = 0; i < roots.Count; i++)
        {
            Destroy(roots[i]);
        }

        unloading = true;
        EndFrame();
        Sequences.Clear();
        IsUnloaded = true;
    }

    private GameObject Build(ObjectTemplate template)
    {
        int first = objects.Count;
        GameObject root = template.Build(this);
        if (template.Pooled)
        {
            PooledCopy.Record(template, root, objects.GetRange(first, objects.Count - first), buildBatches[^1]);
        }

        return root;
    }

    /// <summary>A rested copy back in this scene, its components registered as a new build's would be.</summary>
    private GameObject Revive(PooledCopy copy)
    {
        copy.Restore(this);
        for (int i = 0; i < copy.ObjectCount; i++)
        {
            objects.Add(copy.ObjectAt(i));
        }

        roots.Add(copy.Root);
        for (int i = 0; i < copy.ComponentCount; i++)
        {
            Component component = copy.ComponentAt(i);
            component.ReviveForReuse();
            Register(component);
        }

        return copy.Root;
    }

    /// <summary>A destroyed pooled copy leaves its parent and every timed destruction, and rests in the engine's pool.</summary>
    private void Release(PooledCopy copy, bool atUnload)
    {
        copy.Root.Transform.DetachFromParent();
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (timedDestroys[i].Target.IsDestroyed)
            {
                timedDestroys.RemoveAt(i);
            }
        }

        // Nothing of an unloaded scene is left to remember the copy: the next scene may show it at once. Put back
        // as built and moved out now, it holds nothing that would keep the unloaded scene alive meanwhile.
        if (atUnload)
        {
            copy.Rest(Engine.RestingScene);
        }

        Engine.Pool.Release(copy, atUnload ? Engine.Time.FrameCount - TemplatePool.RestFrames : Engine.Time.FrameCount);
    }

    private void Created(Component component)
    {
        if (component is ICreated created)
        {
            try
            {
                created.OnCreated();
            }
            catch (Exception e)
            {
                Engine.ReportCallbackError(component, e);
            }
        }

        if (component is IStarted)
        {
            component.StartQueued = true;
            pendingStart.Add(component);
        }
        else
        {
            component.Started = true;
        }
    }

    private void DestroyNow(GameObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }

        subtree.Clear();
        CollectSubtree(root.Transform);

        // Children go first, as unloading a hierarchy does; every component hears its own end.
        for (int i = subtree.Count - 1; i >= 0; i--)
        {
            GameObject gameObject = subtree[i];
            IReadOnlyList<Component> components = gameObject.Components;
            for (int c = 0; c < components.Count; c++)
            {
                EndComponent(components[c]);
            }

            gameObject.MarkComponentsDestroyed();
        }

        root.Transform.DetachFromParent();
        anyDestroyed = true;

        // Pooled copies in the hierarchy (its own root, a hat worn on it) go back to be shown again.
        for (int i = 0; i < subtree.Count; i++)
        {
            if (subtree[i].Copy is PooledCopy copy && Engine.ReuseTemplates)
            {
                Release(copy, unloading);
            }
        }
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        EndComponent(component);
        component.IsDestroyed = true;
        component.GameObject.RemoveComponent(component);
        anyDestroyed = true;
    }

    private void EndComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        Sequences.StopAll(component);
        if (component is IDestroyed destroyed)
        {
            try
            {
                destroyed.OnDestroyed();
            }
            catch (Exception e)
            {
                Engine.ReportCallbackError(component, e);
            }
        }

        Sequences.StopAll(component);
    }

    private void CollectSubtree(Transform transform)
    {
        subtree.Add(transform.GameObject);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            CollectSubtree(transform.GetChild(i));
        }
    }
}
