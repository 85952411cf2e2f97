using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Dinosaurs;

/// <summary>The body of a racer: moves itself along +z every physics step and forwards terrain calls to its behaviours.</summary>
public sealed class Dinosaur : Component, ICreated, IStarted, IPhysicsStep, IDestroyed, IBuffersAhead
{
    private const float AppearScale = 1.5f;
    private const float AppearRate = 5f;
    private const float TowingLift = 200f;
    private const float TowingSeconds = 1.5f;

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
    private Sequence? towing;
    private float speedBeforeTowing;

    // PERF: every new dinosaur swells in; the routine is made with the body and run again with it.
    private readonly AppearRoutine appear;

    private readonly TowingRoutine restoreSpeed;

    public Dinosaur()
    {
        appear = new AppearRoutine(this);
        restoreSpeed = new TowingRoutine(this);
    }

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

    /// <summary>
    /// The x of its racer's lane, from the start line on; none for a dinosaur never placed on one. Every
    /// dinosaur of the racer runs along it: the walls, the rays and the lines of a segment are made per lane.
    /// </summary>
    public float? Lane { get; set; }

    public bool IsFinished { get; set; }

    public bool IsRestarted { get; set; }

    public bool IsLost { get; set; }

    public bool IsDie { get; set; }

    public bool IsJumping
    {
        get => isJumping;
        set => isJumping = value;
    }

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

    /// <summary>Game time of the last spear that knocked this dinosaur back; never, to start with.</summary>
    public double SpearedAt { get; private set; } = double.NegativeInfinity;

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
        DinosaurRoster.Add(this);
    }

    public void OnDestroyed() => DinosaurRoster.Remove(this);

    /// <summary>Room for what a race hangs on a body (a hat, an emoji, the flash, the speed wind) beside its own parts.</summary>
    public void MakeBuffers()
    {
        Transform.ReserveChildren(Transform.ChildCount + AddedPartsRoom);
        hatObjectParent?.ReserveChildren(hatObjectParent.ChildCount + AddedPartsRoom);
    }

    private const int AddedPartsRoom = 4;

    public void OnStart()
    {
        if (rootObject != null)
        {
            appear.Root = rootObject.Transform;
            StartSequence(appear);
        }
    }

    public void OnPhysicsStep()
    {
        if (!isJumping && dinoRigidbody != null)
        {
            // The body stays dynamic: the world adds its own velocity (gravity, towing, jumps) to this move.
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

    /// <summary>Knock-back by a spear: pushed back at <paramref name="negativeSpeed"/> for a while, with a hop.</summary>
    public void DoTowing(float negativeSpeed)
    {
        SpearedAt = Time.Time;

        // A second spear while still pushed back must not remember the push-back speed as the one to
        // return to (the racer would run backwards for good): the first remembered speed is kept and
        // the delay starts again.
        if (towing != null && towing.IsRunning)
        {
            StopSequence(towing);
        }
        else
        {
            speedBeforeTowing = currentSpeed;
        }

        currentSpeed = negativeSpeed;
        if (dinoRigidbody != null)
        {
            dinoRigidbody.AddForce(new Vector3(0f, TowingLift * dinoRigidbody.Mass, 0f));
        }

        towing = StartSequence(restoreSpeed);
    }

    public void DoDie()
    {
        IsDie = true;
        if (dinoAnimator != null)
        {
            dinoAnimator.SetBool(mainAnimationName, false);
            dinoAnimator.SetBool("isWalking", false);
            dinoAnimator.SetBool(IDinoCharacter.buffingAnimation, false);
            dinoAnimator.SetBool("isDead", true);
        }
    }

    /// <summary>Puts on a copy of the hat template, replacing any hat already worn.</summary>
    public void InstantiateHat(ObjectTemplate hat)
    {
        ArgumentNullException.ThrowIfNull(hat);
        if (hatObjectParent == null)
        {
            throw new InvalidOperationException($"dinosaur '{Name}' has no hatObjectParent to put hat '{hat.Name}' on");
        }

        DestroyHat();
        GameObject copy = Scene.Instantiate(hat, parent: hatObjectParent);
        HatObject? hatObject = copy.GetComponent<HatObject>();
        if (hatObject == null)
        {
            Scene.Destroy(copy);
            throw new InvalidOperationException($"hat template '{hat.Name}' has no HatObject on its root");
        }

        setupHat = hatObject;
        skinnedMesh?.AddParts(copy);
        hatObject.SetupPosition(dinosaurType);
    }

    public void DestroyHat()
    {
        if (Component.Exists(setupHat))
        {
            Scene.Destroy(setupHat.GameObject);
        }

        setupHat = null;
    }

    /// <summary>The model starts a little large and shrinks to its size, one step a frame.</summary>
    private sealed class AppearRoutine(Dinosaur dinosaur) : Routine
    {
        public Transform? Root { get; set; }

        protected override bool Next(out Wait wait)
        {
            wait = Wait.NextFrame;
            Transform root = Root!;
            if (Step == 0)
            {
                root.LocalScale = new Vector3(AppearScale);
                Step = 1;
                return true;
            }

            if (Vector3.Distance(root.LocalScale, Vector3.One) > 0.001f)
            {
                root.LocalScale = Motion.MoveTowards(root.LocalScale, Vector3.One, AppearRate * dinosaur.Time.DeltaTime);
                return true;
            }

            root.LocalScale = Vector3.One;
            return false;
        }

        protected override void Ended() => Root = null;
    }

    /// <summary>After the push-back the remembered speed comes back.</summary>
    private sealed class TowingRoutine(Dinosaur dinosaur) : Routine
    {
        protected override bool Next(out Wait wait)
        {
            wait = Wait.ForSeconds(TowingSeconds);
            if (Step == 0)
            {
                Step = 1;
                return true;
            }

            dinosaur.currentSpeed = dinosaur.speedBeforeTowing;
            dinosaur.towing = null;
            return false;
        }
    }
}
