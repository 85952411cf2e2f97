using Terrasaur.Core.Input;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Time;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;
using Screen = Terrasaur.Core.Input.Screen;

namespace Terrasaur.Core;

/// <summary>
/// One run of the application: the clock, input, log, services and the active scene.
/// <see cref="Tick"/> is the whole frame, in a fixed order:
/// input, starts, physics steps, starts, frame callbacks, sequences, end-of-frame destruction and scene loads
/// (a scene loaded there starts at once, so it is never drawn unstarted).
/// </summary>
public sealed class Engine
{
    private readonly Dictionary<string, Action<Scene.Scene>> sceneBuilders = new(StringComparer.Ordinal);
    private string? requestedScene;
    private int nextInstanceId = 1;
    private bool inTick;

    public Engine(Log? log = null, int? seed = null)
    {
        Log = log ?? new Log();
        Seed = seed;
        Random = seed.HasValue ? new Random(seed.Value) : new Random();
        Scene = new Scene.Scene(this, "empty");
    }

    public GameTime Time { get; } = new();

    public TouchInput Input { get; } = new();

    /// <summary>Keys and pad buttons of this frame, as commands.</summary>
    public InputCommands Commands { get; } = new();

    public Screen Screen { get; } = new();

    public Log Log { get; }

    public EngineServices Services { get; } = new();

    /// <summary>The seed every random source starts from when the run must be reproducible.</summary>
    public int? Seed { get; }

    public Random Random { get; }

    public Scene.Scene Scene { get; private set; }

    /// <summary>Raised after a scene has been built (first load and every reload).</summary>
    public event Action<Scene.Scene>? SceneLoaded;

    /// <summary>Rethrow exceptions from callbacks instead of logging them (tests want to see them).</summary>
    public bool RethrowCallbackErrors { get; set; }

    public int CallbackErrorCount { get; private set; }

    public void RegisterScene(string name, Action<Scene.Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        sceneBuilders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>Loads a scene by name: at once outside a frame, at the end of the frame inside one.</summary>
    public void LoadScene(string name)
    {
        if (!sceneBuilders.ContainsKey(name))
        {
            throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        }

        if (inTick)
        {
            requestedScene = name;
        }
        else
        {
            SwitchScene(name);
        }
    }

    public void ReloadActiveScene() => LoadScene(Scene.Name);

    public void Tick(float realSeconds)
    {
        inTick = true;
        try
        {
            Time.BeginFrame(realSeconds);
            Input.BeginFrame();
            Commands.BeginFrame();
            Scene.Scene scene = Scene;
            scene.ProcessStarts();
            StepPhysics(scene);
            scene.ProcessStarts();
            scene.RunFrameCallbacks();
            UIEvents.Dispatch(scene, Input, Screen);
            scene.Sequences.Resume();
            scene.EndFrame();
        }
        finally
        {
            inTick = false;
        }

        // The new scene starts at once: drawn before its starts, it would show its layout's placeholders
        // and no racers for a frame. A start that asks for yet another scene gets it here too.
        while (requestedScene != null)
        {
            string name = requestedScene;
            requestedScene = null;
            SwitchScene(name);
            inTick = true;
            try
            {
                Scene.ProcessStarts();
            }
            finally
            {
                inTick = false;
            }
        }
    }

    internal int NextInstanceId() => nextInstanceId++;

    /// <summary>
    /// Moves on whenever any object of the run is shown or hidden, changes parent, gains or loses a component,
    /// or is destroyed or shown again: what is worked out from those (whether an object is active in its
    /// hierarchy, the body a box belongs to) is kept until it moves on.
    /// </summary>
    internal int ShapeVersion { get; private set; }

    internal void ShapeChanged() => ShapeVersion++;

    /// <summary>The scene the spare copies of an unloaded scene belong to while they wait: it holds nothing else.</summary>
    internal Scene.Scene RestingScene => restingScene ??= new Scene.Scene(this, "resting");

    private Scene.Scene? restingScene;

    /// <summary>The spare copies of pooled templates, kept across scene loads.</summary>
    internal TemplatePool Pool { get; } = new();

    /// <summary>
    /// Whether pooled templates show their spare copies again (the default) or build a new copy every time, as
    /// templates that are not pooled do; the game is the same either way, which a test checks.
    /// </summary>
    public bool ReuseTemplates { get; set; } = true;

    /// <summary>
    /// Whether the still boxes of the course sleep in a physics step (the default): read again only when they move
    /// or change, looked at for contacts only near a dynamic box, and passed over by one another in the trigger
    /// sweep. Off, every box is read and swept every step; the contacts and trigger events, and their order, are the
    /// same either way, which a test checks.
    /// </summary>
    public bool SleepFarBoxes { get; set; } = true;

    /// <summary>
    /// Whether an animator asked to hold its pose (<see cref="Animation.Animator.PoseHeld"/>) skips posing its model
    /// (the default) or poses it every frame anyway; the game is the same either way, which a test checks.
    /// </summary>
    public bool HoldFarPoses { get; set; } = true;

    /// <summary>Spare copies of pooled templates the engine holds, resting or ready.</summary>
    public int SpareCopies => Pool.SpareCount;

    internal IdMarks MarkIds() => new(nextInstanceId);

    internal void ResetIds(IdMarks marks) => nextInstanceId = marks.NextInstanceId;

    internal readonly record struct IdMarks(int NextInstanceId);

    public void ReportCallbackError(object source, Exception e)
    {
        CallbackErrorCount++;
        Log.Error($"{e.GetType().Name} in {source}: {e.Message.ReplaceLineEndings(" ")}");
        if (RethrowCallbackErrors)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        }
    }

    private void StepPhysics(Scene.Scene scene)
    {
        float step = Time.PhysicsStep;
        float debt = Time.PhysicsDebt + Time.FrameDeltaTime;
        int steps = 0;

        // A small tolerance keeps 60 Hz frames from drifting into an extra step through rounding.
        while (debt >= step - 1e-6f && steps < Time.MaxPhysicsStepsPerFrame)
        {
            debt -= step;
            steps++;
            Time.InPhysicsStep = true;
            try
            {
                scene.RunPhysicsCallbacks();
                scene.Physics.Step(step);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }

        // Past the cap the world falls behind instead of trying to catch up forever. Whole steps still owed
        // are dropped: kept, they would run in the next frame even with the game paused.
        if (steps == Time.MaxPhysicsStepsPerFrame)
        {
            debt %= step;
            if (debt >= step - 1e-6f)
            {
                debt = 0f;
            }
        }

        Time.PhysicsDebt = MathF.Max(debt, 0f);
    }

    private void SwitchScene(string name)
    {
        Scene.Scene previous = Scene;
        previous.Unload();
        Scene = new Scene.Scene(this, name);
        Scene.ReserveLike(previous);
        sceneBuilders[name](Scene);
        SceneLoaded?.Invoke(Scene);
    }
}

/// <summary>The services a host provides; tests and headless runs get quiet stand-ins.</summary>
public sealed class EngineServices
{
    private readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T Get<T>() where T : class =>
        services.TryGetValue(typeof(T), out object? s) ? (T)s : throw new InvalidOperationException($"no {typeof(T).Name} service is set");

    public T? TryGet<T>() where T : class => services.TryGetValue(typeof(T), out object? s) ? (T)s : null;
}
