/*
 * Builds a small scene for engine tests and records what the engine calls back on its components.
 * A test passes a build delegate to TestWorld, which registers and loads it, then advances time
 * with Tick. Boxes fills the scene with collider objects, and Probe components count callbacks,
 * journal them and run test hooks inside them. Probes given the same Journal list write to one
 * sequence, so order across objects can be compared.
 */
using System.Numerics;
using Terrasaur.Core;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Scene;

namespace Terrasaur.Tests.Core.Core;

/// <summary>An engine with a captured log and one scene, ticked at a fixed 60 Hz.</summary>
public sealed class TestWorld : TickedEngine
{
    public TestWorld(Action<Scene> build)
        : base(seed: null, rethrowCallbackErrors: false)
    {
        Engine.RegisterScene("s", build);
        Engine.LoadScene("s");
    }
}

/// <summary>Records every callback it gets; hooks let a test act from inside a frame.</summary>
internal class Probe : Component, ICreated, IStarted, IFrameUpdate, IPhysicsStep, ITriggerEnter, ITriggerLeave, IDestroyed
{
    public string Label { get; init; } = "probe";

    public List<string>? Journal { get; init; }

    public int Order { get; init; }

    public override int StartOrder => Order;

    /// <summary>Name of the callback that throws, once.</summary>
    public string? ThrowOnce { get; set; }

    public Action<Probe>? WhenCreated { get; set; }

    public Action<Probe>? WhenStarted { get; set; }

    public Action<Probe>? WhenFrame { get; set; }

    public Action<Probe>? WhenPhysics { get; set; }

    public int Creates { get; private set; }

    public int Starts { get; private set; }

    public int Frames { get; private set; }

    public int Steps { get; private set; }

    public int Destroys { get; private set; }

    public List<BoxCollider> Entered { get; } = new();

    public List<BoxCollider> Left { get; } = new();

    public void OnCreated()
    {
        // Counting comes before Hit, so a call that throws is still counted, but its hook is
        // skipped.
        Creates++;
        Hit("created");
        WhenCreated?.Invoke(this);
    }

    public void OnStart()
    {
        Starts++;
        Hit("start");
        WhenStarted?.Invoke(this);
    }

    public void OnFrame()
    {
        Frames++;
        Hit("frame");
        WhenFrame?.Invoke(this);
    }

    public void OnPhysicsStep()
    {
        Steps++;
        Hit("physics");
        WhenPhysics?.Invoke(this);
    }

    public void OnTriggerEnter(BoxCollider other)
    {
        Entered.Add(other);
        Hit("enter");
    }

    public void OnTriggerLeave(BoxCollider other)
    {
        Left.Add(other);
        Hit("leave");
    }

    public void OnDestroyed()
    {
        Destroys++;
        Hit("destroyed");
    }

    public void Hit(string callback)
    {
        // Journalled before the throw, so a failing call still leaves its entry, for example
        // "start:probe" with the default label.
        Journal?.Add($"{callback}:{Label}");
        if (ThrowOnce == callback)
        {
            // Cleared before throwing, so the next call of the same callback succeeds.
            ThrowOnce = null;
            throw new InvalidOperationException($"boom in {callback}");
        }
    }
}

public enum BodyKind
{
    None,
    Kinematic,
    Dynamic,
}

internal static class Boxes
{
    /// <summary>A box object, optionally a trigger, optionally with a body (no gravity unless asked).</summary>
    public static GameObject Add(Scene scene, string name, Vector3 position, Vector3? size = null, bool trigger = false, BodyKind body = BodyKind.None, bool gravity = false)
    {
        GameObject box = scene.CreateObject(name);
        box.Transform.Position = position;
        box.AddComponent(new BoxCollider { Size = size ?? Vector3.One, IsTrigger = trigger });
        // With None no Rigidbody is added, and the gravity argument has no effect.
        if (body != BodyKind.None)
        {
            box.AddComponent(new Rigidbody { IsKinematic = body == BodyKind.Kinematic, UseGravity = gravity });
        }

        return box;
    }

    public static BoxCollider Collider(this GameObject box) => box.GetComponent<BoxCollider>()!;

    /// <summary>
    /// The ! only silences the compiler; it does not check that a body exists, so pass a box built
    /// with Kinematic or Dynamic.
    /// </summary>
    public static Rigidbody Body(this GameObject box) => box.GetComponent<Rigidbody>()!;
}
