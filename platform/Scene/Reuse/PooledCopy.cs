using System.Numerics;

namespace Terrasaur.Core.Scene;

/// <summary>
/// One built copy of a pooled template, and everything needed to make it again what the template built: each
/// object's name, tag, layer, active flag, place among its parts and own components, and each component's fields.
/// Parts and components added to it later (a worn hat, an effect hanging on it) are not the template's and are
/// left out when it comes back.
/// </summary>
internal sealed class PooledCopy
{
    private readonly ObjectShape[] shapes;
    private readonly SavedComponent[] components;

    private PooledCopy(ObjectTemplate template, ObjectShape[] shapes, SavedComponent[] components)
    {
        Template = template;
        this.shapes = shapes;
        this.components = components;
    }

    public ObjectTemplate Template { get; }

    public GameObject Root => shapes[0].Object;

    /// <summary>The engine frame it was given back in; it waits a few frames before its next showing.</summary>
    public long ReleasedAt { get; set; }

    /// <summary>
    /// Records a copy just built: <paramref name="built"/> are its objects in the order they were made (the root
    /// first), <paramref name="registered"/> its components in the order they were added.
    /// </summary>
    public static PooledCopy Record(ObjectTemplate template, GameObject root, List<GameObject> built, List<Component> registered)
    {
        var shapes = new ObjectShape[built.Count];
        var index = new Dictionary<GameObject, int>(built.Count, ReferenceEqualityComparer.Instance);
        int at = 0;
        index[root] = at;
        shapes[at++] = ObjectShape.Of(root);
        foreach (GameObject gameObject in built)
        {
            if (gameObject != root)
            {
                index[gameObject] = at;
                shapes[at++] = ObjectShape.Of(gameObject);
            }
        }

        foreach (GameObject gameObject in built)
        {
            if (gameObject.Transform.Parent is { } parent && !index.ContainsKey(parent.GameObject))
            {
                throw new InvalidOperationException($"template '{template.Name}' built '{gameObject.Name}' under '{parent.GameObject.Name}', which is not its own: a pooled template builds one hierarchy");
            }
        }

        var saved = new SavedComponent[registered.Count];
        for (int i = 0; i < registered.Count; i++)
        {
            saved[i] = ComponentFields.Of(registered[i].GetType()).Save(registered[i]);
        }

        var copy = new PooledCopy(template, shapes, saved);
        root.Copy = copy;
        return copy;
    }

    /// <summary>Every object of the copy, the root first.</summary>
    public int ObjectCount => shapes.Length;

    public GameObject ObjectAt(int index) => shapes[index].Object;

    /// <summary>
    /// Makes every object and component what the template built, in <paramref name="scene"/>, with new instance
    /// ids. Components are not registered here: the caller does it, in <see cref="ComponentsInOrder"/>.
    /// </summary>
    public void Restore(Scene scene)
    {
        for (int i = 0; i < shapes.Length; i++)
        {
            shapes[i].Restore(scene, isRoot: i == 0);
        }

        for (int i = 0; i < components.Length; i++)
        {
            components[i].Restore();
        }
    }

    /// <summary>
    /// Puts a copy of an unloaded scene back as built and out of that scene, so that nothing it still held keeps the
    /// old scene alive while it waits; it stays destroyed until it is shown again.
    /// </summary>
    public void Rest(Scene resting)
    {
        for (int i = 0; i < shapes.Length; i++)
        {
            shapes[i].Rest(resting, isRoot: i == 0);
        }

        for (int i = 0; i < components.Length; i++)
        {
            components[i].Restore();
        }
    }

    public int ComponentCount => components.Length;

    public Component ComponentAt(int index) => components[index].Component;

    private readonly struct ObjectShape
    {
        private readonly string name;
        private readonly string tag;
        private readonly int layer;
        private readonly bool active;
        private readonly Transform? parent;
        private readonly Transform[] children;
        private readonly Component[] own;
        private readonly Vector3 localPosition;
        private readonly Quaternion localRotation;
        private readonly Vector3 localScale;

        private ObjectShape(GameObject gameObject)
        {
            Object = gameObject;
            name = gameObject.Name;
            tag = gameObject.Tag;
            layer = gameObject.Layer;
            active = gameObject.ActiveSelf;
            Transform t = gameObject.Transform;
            parent = t.Parent;
            children = new Transform[t.ChildCount];
            for (int i = 0; i < children.Length; i++)
            {
                children[i] = t.GetChild(i);
            }

            own = [.. gameObject.Components];
            localPosition = t.LocalPosition;
            localRotation = t.LocalRotation;
            localScale = t.LocalScale;
        }

        public GameObject Object { get; }

        public static ObjectShape Of(GameObject gameObject) => new(gameObject);

        public void Rest(Scene resting, bool isRoot)
        {
            Object.RestAway(resting, own);
            Object.Transform.RestoreForReuse(isRoot ? null : parent, children, localPosition, localRotation, localScale);
        }

        public void Restore(Scene scene, bool isRoot)
        {
            GameObject o = Object;
            o.RestoreForReuse(scene, name, tag, layer, active, own);
            o.Transform.RestoreForReuse(isRoot ? null : parent, children, localPosition, localRotation, localScale);
        }
    }
}
