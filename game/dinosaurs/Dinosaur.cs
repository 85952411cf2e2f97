using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;

namespace Terrasaur.Game.Dinosaurs;

/// <summary>The body of a racer: moves itself along +z every physics step and forwards terrain calls to its behaviours.</summary>
public sealed class Dinosaur : Component, ICreated, IStarted, IPhysicsStep
{
    // Designer-set.
    public GameObject? rootObject;
    public int dinosaurLevel = 1;
    public DinosaurType dinosaurType;
    public float identificatorY = 3f;
    public float baseSpeed = 10f;
    public string mainAnimationName = "isRunning";
    public Transform? hatObjectParent;

    // Run-time state.
    public int playerId;
    public float currentSpeed;
    public bool isJumping;
    public IFlyBehavior? flyBehavior;
    public IDestroyBehavior? destroyBehavior;
    public ISwimBehavior? swimBehavior;
    public IMoveBehavior? moveBehavior;
    public IClimbBehavior? climbBehavior;
    public HatObject? setupHat;

    private Animator? dinoAnimator;
    private Rigidbody? dinoRigidbody;
    private BoxCollider? dinoCollider;
    private SkinnedMesh? skinnedMesh;

    public int PlayerId
    {
        get => playerId;
        set
        {
            if (value is >= 0 and <= 2)
            {
                playerId = value;
            }
        }
    }

    public bool IsLocalPlayer { get; set; }

    public bool IsFinished { get; set; }

    public bool IsRestarted { get; set; }

    public bool IsLost { get; set; }

    public bool IsDie { get; set; }

    public float BaseSpeed
    {
        get => baseSpeed;
        set => baseSpeed = value;
    }

    public float CurrentSpeed
    {
        get => currentSpeed;
        set => currentSpeed = value;
    }

    public float CurrentFlySpeed { get; set; }

    public string MainAnimationName => mainAnimationName;

    public DinosaurType DinosaurType => dinosaurType;

    public int DinosaurLevel => dinosaurLevel;

    public Transform? RootObject => rootObject?.Transform;

    public SkinnedMesh? SkinnedMesh => skinnedMesh;

    public Rigidbody? Rigidbody => dinoRigidbody;

    public Animator? DinoAnimator => dinoAnimator;

    public BoxCollider? Collider => dinoCollider;

    public void OnCreated()
    {
        dinoAnimator = GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        dinoRigidbody = GetComponent<Rigidbody>();
        dinoCollider = GetComponent<BoxCollider>();
        skinnedMesh = GameObject.GetComponentInChildren<SkinnedMesh>(includeInactive: true);
        flyBehavior = GetComponent<IFlyBehavior>();
        destroyBehavior = GetComponent<IDestroyBehavior>();
        swimBehavior = GetComponent<ISwimBehavior>();
        moveBehavior = GetComponent<IMoveBehavior>();
        climbBehavior = GetComponent<IClimbBehavior>();
        currentSpeed = 0f;
    }

    public void OnStart()
    {
    }

    public void OnPhysicsStep()
    {
        if (!isJumping && dinoRigidbody != null)
        {
            float step = Time.PhysicsStep;
            dinoRigidbody.MovePosition(Transform.Position + new Vector3(0f, CurrentFlySpeed * step, currentSpeed * step));
            Transform.Rotation = Quaternion.Identity;
        }

        if (currentSpeed != 0f && !IsDie)
        {
            dinoAnimator?.SetBool(mainAnimationName, true);
        }
    }

    public void DoFly(int e) => flyBehavior?.DoFly(e);

    public void DoDestroy(Action callback) => destroyBehavior?.DoDestroy(callback);

    public void DoSwim(int i) => swimBehavior?.DoSwim(i);

    public void DoMove(int i) => moveBehavior?.DoMove(i);

    public void DoClimb(int i) => climbBehavior?.DoClimb(i);

    public void DoJump(int i, Transform toPoint) => moveBehavior?.DoJump(i, toPoint);

    public void DoTowing(float negativeSpeed)
    {
    }

    public void DoDie()
    {
        IsDie = true;
    }

    public void InstantiateHat(ObjectTemplate hat)
    {
    }

    public void DestroyHat()
    {
    }
}
