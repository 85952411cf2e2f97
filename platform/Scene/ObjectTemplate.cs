using System.Numerics;

namespace Terrasaur.Core.Scene;

/// <summary>
/// A factory for a hierarchy of objects with their components and designer-set fields.
/// <see cref="Scene.Instantiate"/> builds it and only then runs the created callbacks of the whole batch,
/// so no component sees a half-built hierarchy.
/// </summary>
public abstract class ObjectTemplate
{
    protected ObjectTemplate(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Where the object lands when the caller gives no position of its own.</summary>
    public Vector3 Position { get; init; }

    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>
    /// Copies destroyed are kept by the engine and shown again, made exactly what this template builds, so a
    /// template shown again and again (a racer's body, a worn hat, an effect) is not built every time. Its build
    /// must make one hierarchy and its components keep all their state in their own fields.
    /// </summary>
    public bool Pooled { get; init; }

    /// <summary>Builds the root (named after the template) and everything under it.</summary>
    public abstract GameObject Build(Scene scene);

    public override string ToString() => Name;
}

/// <summary>A template written as a function, for content code and tests.</summary>
public sealed class DelegateTemplate : ObjectTemplate
{
    private readonly Func<Scene, GameObject> build;

    public DelegateTemplate(string name, Func<Scene, GameObject> build)
        : base(name)
    {
        this.build = build;
    }

    public override GameObject Build(Scene scene) => build(scene);
}
