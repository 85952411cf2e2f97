using Terrasaur.Core.Physics;

namespace Terrasaur.Core.Scene;

// Callbacks are opt-in: the scene registers a component only for the interfaces it implements,
// so the per-frame loops never visit components that have nothing to do.

/// <summary>Called once when the component's object is created, before anything else runs on it.</summary>
public interface ICreated
{
    void OnCreated();
}

/// <summary>Called once before the component's first frame or physics step.</summary>
public interface IStarted
{
    void OnStart();
}

public interface IFrameUpdate
{
    void OnFrame();
}

public interface IPhysicsStep
{
    void OnPhysicsStep();
}

public interface ITriggerEnter
{
    void OnTriggerEnter(BoxCollider other);
}

public interface ITriggerLeave
{
    void OnTriggerLeave(BoxCollider other);
}

public interface IDestroyed
{
    void OnDestroyed();
}
