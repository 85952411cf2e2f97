using System.Numerics;
using Terrasaur.Core;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Core.Storage;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;

namespace Terrasaur.Tests.Game.Dinosaurs;

/// <summary>
/// A headless engine with a main camera, optionally a long strip of ground (top at y = 0), and the real
/// dinosaur catalogue. <see cref="Step"/> runs frames of exactly one physics step each.
/// </summary>
internal sealed class DinoWorld
{
    public const float StepSeconds = 0.02f;

    private static readonly Lazy<EffectTemplates> SharedEffects = new(EffectTemplates.Load);
    private static readonly Lazy<DinosaursData> SharedCatalogue = new(() =>
    {
        DinosaursData data = DinosaurCatalogue.Load(SharedEffects.Value);
        data.SetupData();
        return data;
    });

    public DinoWorld(bool ground = false, Action<Scene>? build = null)
    {
        Log.AddSink(Sink);
        Engine = new Engine(Log, seed: 1) { RethrowCallbackErrors = true };
        Engine.Services.Set(SettingsStore.InMemory(Log));
        CameraController.isWithDelta = true;
        Engine.RegisterScene("dinosaurs", scene =>
        {
            GameObject camera = scene.CreateObject("Main Camera");
            camera.Transform.Position = new Vector3(0f, 6f, -10f);
            Camera = camera.AddComponent(new Camera());
            if (ground)
            {
                GameObject strip = scene.CreateObject("Ground");
                strip.Transform.Position = new Vector3(0f, -0.5f, 400f);
                strip.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 1000f) });
            }

            build?.Invoke(scene);
        });
        Engine.LoadScene("dinosaurs");
    }

    public static EffectTemplates Effects => SharedEffects.Value;

    public static DinosaursData Catalogue => SharedCatalogue.Value;

    public Log Log { get; } = new();

    public MemoryLogSink Sink { get; } = new();

    public Engine Engine { get; }

    public Scene Scene => Engine.Scene;

    public Camera Camera { get; private set; } = null!;

    public Dinosaur Spawn(DinosaurType type, Vector3 position = default, float speed = 0f, bool gravity = true)
    {
        DinosaurTemplate template = Catalogue.SelectNeedDino(type, 1) ?? throw new InvalidOperationException($"no {type} in the catalogue");
        Dinosaur dinosaur = Scene.Instantiate(template, position, Quaternion.Identity).GetComponent<Dinosaur>()!;
        dinosaur.CurrentSpeed = speed;
        dinosaur.Rigidbody!.UseGravity = gravity;
        return dinosaur;
    }

    /// <summary>Frames of one physics step each.</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            Engine.Tick(StepSeconds);
        }
    }

    /// <summary>Runs whole steps for about the given game seconds.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / StepSeconds));

    public void Frames(int frames, float seconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Tick(seconds);
        }
    }

    /// <summary>One tap of finger 0: down for a frame, then up for a frame.</summary>
    public void Tap()
    {
        Engine.Input.SetFinger(0, true, new Vector2(100f, 100f));
        Engine.Tick(1f / 60f);
        Engine.Input.SetFinger(0, false, new Vector2(100f, 100f));
        Engine.Tick(1f / 60f);
    }

    /// <summary>Objects of that name in the scene and shown (kept copies of effects are hidden).</summary>
    public int CountObjects(string name)
    {
        int count = 0;
        foreach (GameObject o in Scene.Objects)
        {
            if (o.Name == name && o.ActiveInHierarchy)
            {
                count++;
            }
        }

        return count;
    }
}
