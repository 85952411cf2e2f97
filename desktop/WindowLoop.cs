using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Terrasaur.Core;
using Terrasaur.Desktop.Audio;
using Terrasaur.Desktop.Input;
using Terrasaur.Desktop.Rendering;
using Terrasaur.Game.Content;
using static Raylib_cs.Raylib;
using Camera = Terrasaur.Core.Rendering.Camera;
using Surroundings = Terrasaur.Core.Rendering.Surroundings;

namespace Terrasaur.Desktop;

/// <summary>
/// The window: each frame reads the mouse and keys, ticks the engine with the real frame time,
/// then draws the scene and the interface over it.
/// </summary>
internal sealed class WindowLoop : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Terrasaur";

    // The engine clamps too; this keeps one slow frame (a drag of the window) from being a long jump.
    public const float MaxFrameSeconds = 0.1f;

    private static readonly Raylib_cs.Color NoCameraBackground = new(135, 199, 235, 255);

    private readonly GameHost host;
    private readonly TextRenderer text;
    private readonly PictureLibrary pictures = new();
    private readonly SceneRenderer sceneRenderer;
    private readonly UiRenderer uiRenderer;
    private readonly WorldShader worldShader;
    private readonly SceneryRenderer scenery;
    private readonly ShadowRenderer shadows;
    private readonly GameAudio audio;
    private readonly WindowInput input = new();
    private bool stopRequested;

    private WindowLoop(GameHost host)
    {
        this.host = host;
        text = new TextRenderer(host.Log, SystemFont.Find());
        sceneRenderer = new SceneRenderer();
        uiRenderer = new UiRenderer(text, pictures);
        worldShader = new WorldShader();
        scenery = new SceneryRenderer(worldShader);
        shadows = new ShadowRenderer(worldShader);
        long bodies = Stopwatch.GetTimestamp();
        DinoBodies.Prepare(GameScene.Catalogue);
        host.Log.Info($"dinosaur bodies made in {Stopwatch.GetElapsedTime(bodies).TotalMilliseconds:0} ms");
        PictureBaker.Bake(pictures, sceneRenderer, host.Log, ModelPictures.All(GameScene.Catalogue));

        audio = GameAudio.Open(host.Engine);
    }

    private Engine Engine => host.Engine;

    public bool ScreenshotFailed { get; private set; }

    /// <summary>Ticking and drawing the last frame, up to the buffer swap (which waits for vsync).</summary>
    public TimeSpan LastFrameWork { get; private set; }

    /// <summary>Set by a benchmark that captures frames; <see cref="CaptureNextFrame"/> picks which.</summary>
    public FrameRecorder? Recorder
    {
        get => sceneRenderer.Recorder;
        set
        {
            sceneRenderer.Recorder = value;
            worldShader.Recorder = value;
            uiRenderer.Recorder = value;
        }
    }

    public bool CaptureNextFrame { get; set; }

    /// <summary>The last frame's 3D draw calls and vertices: the scene's parts, the world around them and the shadows.</summary>
    public (int DrawCalls, int Vertices) LastSceneLoad { get; private set; }

    /// <summary>Saves the next frame to this file, then clears itself (benchmarks compare pictures this way).</summary>
    public string? ScreenshotNextFrame { get; set; }

    /// <summary>Ends the loop after the frame being drawn.</summary>
    public void Stop() => stopRequested = true;

    public static WindowLoop Open(GameHost host, WindowSettings? settings = null)
    {
        settings ??= WindowSettings.Default;
        SetTraceLogLevel(TraceLogLevel.Warning);
        bool multisample = !SoftwareGl.Expected(Environment.GetEnvironmentVariable, Directory.Exists);
        ConfigFlags flags = ConfigFlags.ResizableWindow | (settings.Uncapped ? 0 : ConfigFlags.VSyncHint) | (multisample ? ConfigFlags.Msaa4xHint : 0);
        SetConfigFlags(flags);
        InitWindow(settings.Width, settings.Height, Title);
        if (!IsWindowReady())
        {
            throw new StartupException("the window could not be opened (the game needs OpenGL 3.3)", new InvalidOperationException("InitWindow failed"));
        }

        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(settings.Uncapped ? 0 : 60);
        SetWindowMinSize(180, 320);
        host.Log.Info(multisample ? "renderer: 4x multisampling" : "renderer: no multisampling (software OpenGL expected)");

        if (settings.FitToMonitor)
        {
            // Keep the portrait shape on screens shorter than the window, with room for a task bar.
            int monitorHeight = GetMonitorHeight(GetCurrentMonitor());
            if (monitorHeight > 0 && settings.Height > monitorHeight - 64)
            {
                int height = Math.Max(320, monitorHeight - 64);
                SetWindowSize(height * settings.Width / settings.Height, height);
            }
        }

        return new WindowLoop(host);
    }

    /// <summary>
    /// Runs until the window closes or <paramref name="frames"/> have been drawn; the last frame is saved
    /// to <paramref name="screenshot"/> when one is given. Returns the number of frames drawn.
    /// </summary>
    /// <param name="fixedFrameSeconds">Tick the engine by this much each frame instead of the real frame time (benchmarks).</param>
    /// <param name="stop">Checked before each frame: once it holds, that frame is the last.</param>
    public int Run(int? frames, string? screenshot, Action? afterFrame = null, float? fixedFrameSeconds = null, Func<bool>? stop = null)
    {
        int drawn = 0;
        bool last = false;
        while (!last)
        {
            last = stopRequested || WindowShouldClose() || (frames is int n && drawn + 1 >= n) || (stop?.Invoke() ?? false);
            Core.Input.Screen screen = Engine.Screen;
            screen.Width = Math.Max(GetRenderWidth(), 1);
            screen.Height = Math.Max(GetRenderHeight(), 1);
            input.Report(Engine, screen);

            long workStart = Stopwatch.GetTimestamp();
            float seconds = fixedFrameSeconds ?? input.FrameSeconds(GetFrameTime(), MaxFrameSeconds);
            Engine.Tick(seconds);
            audio.Update(seconds);

            BeginDrawing();
            DrawFrame(seconds, screen);
            if (last && screenshot != null)
            {
                SaveScreenshot(screenshot);
            }

            if (ScreenshotNextFrame is string shot)
            {
                ScreenshotNextFrame = null;
                SaveScreenshot(shot);
            }

            LastFrameWork = Stopwatch.GetElapsedTime(workStart);
            EndDrawing();
            drawn++;
            afterFrame?.Invoke();
        }

        return drawn;
    }

    public void Dispose()
    {
        sceneRenderer.Dispose();
        scenery.Dispose();
        shadows.Dispose();
        worldShader.Dispose();
        pictures.Dispose();
        text.Dispose();
        audio.Dispose();
        input.Dispose();

        CloseWindow();
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            Screenshot.Save(path);
            host.Log.Info($"screenshot saved to {Path.GetFullPath(path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotFailed = true;
            host.Log.Error($"screenshot could not be saved to {path}: {e.Message}");
        }
    }

    private void DrawFrame(float seconds, Core.Input.Screen screen)
    {
        Core.Scene.Scene scene = Engine.Scene;
        Camera? camera = scene.MainCamera;
        Raylib_cs.Color background = camera == null ? NoCameraBackground : UiRenderer.ToRaylib(camera.Background.WithAlpha(1f));
        if (CaptureNextFrame)
        {
            Recorder?.BeginFrame(background);
        }

        ClearBackground(background);
        if (camera != null)
        {
            Vector3 shake = host.Shake.Step(camera, seconds, Engine.Time.UnscaledTime);
            var view = new View3D(camera, screen.Width, screen.Height, shake);
            Surroundings? world = scenery.Find(scene);
            if (world != null)
            {
                if (world.Look is Core.Rendering.SurroundingsLook look)
                {
                    Recorder?.Sky(SkyGradient.HorizonRow(view, screen.Height), UiRenderer.ToRaylib(look.SkyTop), UiRenderer.ToRaylib(look.SkyHorizon));
                }

                scenery.DrawSky(world, view, screen.Width, screen.Height);
                scenery.DrawScenery(world, view);
            }

            sceneRenderer.Draw(scene, view, camera.FieldOfView, screen.Height);
            shadows.Draw(scene, view);
        }

        uiRenderer.Draw(scene, screen);
        Recorder?.EndFrame();
        (int sceneCalls, int sceneVertices) = sceneRenderer.TakeCounts();
        (int worldCalls, int worldVertices) = worldShader.TakeCounts();
        LastSceneLoad = (sceneCalls + worldCalls, sceneVertices + worldVertices);
    }
}

/// <summary>How the window opens: its size, whether it fits itself to the monitor, and whether frames wait for vsync.</summary>
internal sealed record WindowSettings(int Width, int Height, bool FitToMonitor = true, bool Uncapped = false)
{
    public static readonly WindowSettings Default = new(WindowLoop.DefaultWidth, WindowLoop.DefaultHeight);
}
