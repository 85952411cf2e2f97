namespace Terrasaur.Game.Dinosaurs.Behaviours;

// One interface per ability; every dinosaur template carries one implementation of each,
// a "can" or a "cannot" one, and the dinosaur forwards the segments' calls to them.

public interface IFlyBehavior
{
    void DoFly(int e);
}

public interface IDestroyBehavior
{
    void DoDestroy(Action callback);
}

public interface ISwimBehavior
{
    void DoSwim(int i);
}

public interface IMoveBehavior
{
    void DoMove(int i);

    void DoJump(int i, Transform toPoint);
}

public interface IClimbBehavior
{
    void DoClimb(int i);
}
