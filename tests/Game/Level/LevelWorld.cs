using Terrasaur.Core;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Scene;
using Terrasaur.Core.Storage;
using Terrasaur.Game.Choice;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Dinosaurs.Behaviours;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Level;

/// <summary>
/// A headless engine with a data folder of its own, and a scene holding the real platform manager
/// and a choice bar. Ticked at a fixed 60 Hz.
/// </summary>
internal sealed class LevelWorld : EngineWorld
{
    public const string SceneName = "level";

    public LevelWorld(int? seed = 1, Action<LevelWorld, Scene>? build = null, string? folder = null)
        : base("terrasaur-level-", seed, () => GameManager.Instance = null, folder)
    {
        Engine.RegisterScene(SceneName, scene =>
        {
            GameObject barObject = scene.CreateObject("SelectDinoButtonManager");
            Bar = barObject.AddComponent<SelectDinoButtonManager>();
            Manager = LevelContent.CreatePlatformManager(scene, Bar);
            build?.Invoke(this, scene);
        });
    }

    public PlatformManager Manager { get; private set; } = null!;

    public SelectDinoButtonManager Bar { get; private set; } = null!;

    public string LevelFilePath => Files.PathOf(PlatformManager.levelPlatformsPath);

    /// <summary>Loads (or reloads) the scene and runs its first frame: the manager has read or made its level.</summary>
    public LevelWorld Start()
    {
        Engine.LoadScene(SceneName);
        Tick();
        return this;
    }

    /// <summary>The slots of the placed level segments, read back from the course list.</summary>
    public int[] CourseSlots()
    {
        var slots = new List<int>();
        List<global::Terrasaur.Game.Level.Platform> course = Manager.levelPlatform;
        for (int i = 1; i < course.Count - 1; i++)
        {
            string name = course[i].Name;
            slots.Add(TerrainKinds.Default.SlotOf(name["Segment.".Length..]));
        }

        return slots.ToArray();
    }

    /// <summary>
    /// Call it before Start: the manager looks for the file during the first frame.
    /// </summary>
    public void WriteLevelFile(byte[] bytes) => File.WriteAllBytes(LevelFilePath, bytes);
}

/// <summary>Counts the terrain calls a dinosaur forwards to its behaviours; a destroyer calls back.</summary>
internal sealed class RecordingBehaviour : Component, IMoveBehavior, IClimbBehavior, IFlyBehavior, ISwimBehavior, IDestroyBehavior
{
    public List<string> Calls { get; } = new();

    public bool Destroys { get; set; }

    public Transform? LastJumpPoint { get; private set; }

    public void DoMove(int i) => Calls.Add($"DoMove({i})");

    public void DoJump(int i, Transform toPoint)
    {
        Calls.Add($"DoJump({i})");
        LastJumpPoint = toPoint;
    }

    public void DoClimb(int i) => Calls.Add($"DoClimb({i})");

    public void DoFly(int e) => Calls.Add($"DoFly({e})");

    public void DoSwim(int i) => Calls.Add($"DoSwim({i})");

    /// <summary>
    /// The call is recorded first, and the callback then runs synchronously, but only if the test
    /// has set Destroys.
    /// </summary>
    public void DoDestroy(Action callback)
    {
        Calls.Add("DoDestroy");
        if (Destroys)
        {
            callback();
        }
    }
}

internal static class TestDinosaurs
{
    public static readonly ObjectTemplate HappyEmoji = Emoji("HappyEmoji");
    public static readonly ObjectTemplate AngryEmoji = Emoji("AngryEmoji");
    public static readonly ObjectTemplate TiredEmoji = Emoji("TiredEmoji");

    /// <summary>A dinosaur with a box, a kinematic body, a recording behaviour and a mood display, not moving.</summary>
    public static Dinosaur Add(Scene scene, DinosaurType type, bool local, int playerId, float baseSpeed = 12f)
    {
        GameObject body = scene.CreateObject($"Dino.{type}");
        RecordingBehaviour behaviour = body.AddComponent<RecordingBehaviour>();
        // Two high and centred one up, so the box spans y 0 to 2 and the object's origin lies at
        // the feet.
        body.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(1f, 2f, 2f), Center = new System.Numerics.Vector3(0f, 1f, 0f) });
        body.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        body.AddComponent(new IDinoCharacter { happyEmojji = HappyEmoji, angryEmojji = AngryEmoji, tiredEmojji = TiredEmoji });
        Dinosaur dinosaur = body.AddComponent(new Dinosaur { dinosaurType = type, baseSpeed = baseSpeed });
        dinosaur.moveBehavior = behaviour;
        dinosaur.climbBehavior = behaviour;
        dinosaur.flyBehavior = behaviour;
        dinosaur.swimBehavior = behaviour;
        dinosaur.destroyBehavior = behaviour;
        dinosaur.IsLocalPlayer = local;
        dinosaur.PlayerId = playerId;
        return dinosaur;
    }

    public static RecordingBehaviour Behaviour(this Dinosaur dinosaur) => dinosaur.GetComponent<RecordingBehaviour>()!;

    /// <summary>The emoji the dinosaur shows now, by name ("HappyEmoji", ...), or null.</summary>
    public static string? Mood(this Dinosaur dinosaur)
    {
        GameObject? emoji = dinosaur.GetComponent<IDinoCharacter>()!.currentEmoji;
        // An emoji already asked to go counts as gone, even if the engine has not removed it yet.
        return GameObject.Exists(emoji) && !emoji.IsDestroyRequested ? emoji.Name : null;
    }

    private static ObjectTemplate Emoji(string name) => new DelegateTemplate(name, scene => scene.CreateObject(name));
}
