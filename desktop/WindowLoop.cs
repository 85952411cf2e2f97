using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Terrasaur.Core;
using Terrasaur.Core.Storage;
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

    /// <summary>The height a fitted window leaves free for a task bar.</summary>
    public const int TaskBarRoom = 64;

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
    private bool rememberPlacement;
    private readonly bool endsTheProcess;
    private WindowPlacement windowed;
    private readonly RenderScale renderScale = new();
    private RenderTexture2D? sceneTarget;
    private IEnumerator<int>? pictureSteps;
    private readonly LateRaceSpares lateSpares;
    private bool stopRequested;

    private WindowLoop(GameHost host, WindowSettings settings, WindowPlacement windowed, (Task<FontAtlas?> Atlas, string? Name) font)
    {
        this.host = host;
        rememberPlacement = settings.RememberPlacement;
        endsTheProcess = settings.EndsTheProcess;
        this.windowed = windowed;
        text = new TextRenderer(host.Log, font.Atlas.Result, font.Name);
        sceneRenderer = new SceneRenderer();
        uiRenderer = new UiRenderer(text, pictures);
        worldShader = new WorldShader();
        scenery = new SceneryRenderer(worldShader);
        shadows = new ShadowRenderer(worldShader);
        // The bodies are made on other cores while the first frames draw (a start has begun this already).
        _ = GameContent.PrepareInBackground();

        // The first frame does not wait for the race spares or the pictures: they are made between the frames after it.
        lateSpares = LateRaceSpares.Defer(host.Engine);
        pictureSteps = StartSteps().GetEnumerator();

        audio = GameAudio.Open(host.Engine);
    }

    private Engine Engine => host.Engine;

    public bool ScreenshotFailed { get; private set; }

    /// <summary>Ticking and drawing the last frame, up to the buffer swap (which waits for vsync).</summary>
    public TimeSpan LastFrameWork { get; private set; }

    /// <summary>Set by a benchmark that captures frames; <see cref="CaptureNextFrame"/> picks which.</summary>
    public IDrawRecorder? Recorder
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

    /// <summary>The share of the window's resolution the 3D scene is drawn at now.</summary>
    public float SceneScale => renderScale.Scale;

    /// <summary>The last frame's 3D draw calls and vertices: the scene's parts, the world around them and the shadows.</summary>
    public (int DrawCalls, int Vertices) LastSceneLoad { get; private set; }

    /// <summary>Saves the next frame to this file, then clears itself (benchmarks compare pictures this way).</summary>
    public string? ScreenshotNextFrame { get; set; }

    /// <summary>After a crash the settings stay as the last finished write left them, the window's place included.</summary>
    public void LeaveSettingsAlone() => rememberPlacement = false;

    /// <summary>Ends the loop after the frame being drawn.</summary>
    public void Stop() => stopRequested = true;

    public static WindowLoop Open(GameHost host, WindowSettings? settings = null)
    {
        settings ??= WindowSettings.Default;

        // The glyphs are drawn on another core while the window opens.
        ShippedFont.Data? shipped = ShippedFont.Load();
        Task<FontAtlas?> font = FontAtlas.DrawInBackground(shipped, TextRenderer.AtlasSize);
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
        SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        host.Log.Info(multisample ? "renderer: 4x multisampling" : "renderer: no multisampling (software OpenGL expected)");

        WindowPlacement? stored = settings.RememberPlacement ? host.Engine.Services.TryGet<SettingsStore>() is SettingsStore prefs ? WindowPlacement.Read(prefs) : null : null;
        WindowPlacement? restored = null;
        if (stored is WindowPlacement last && last.HasUsableSize)
        {
            restored = Restore(last, host.Log);
        }
        else if (settings.FitToMonitor)
        {
            // Keep the portrait shape on screens shorter than the window, with room for a task bar.
            int monitorHeight = GetMonitorHeight(GetCurrentMonitor());
            if (monitorHeight > 0 && settings.Height > monitorHeight - TaskBarRoom)
            {
                int height = Math.Max(320, monitorHeight - TaskBarRoom);
                SetWindowSize(height * settings.Width / settings.Height, height);
            }
        }

        // A window that opens fullscreen keeps the place it had before, for when the player leaves fullscreen.
        return new WindowLoop(host, settings, restored ?? CurrentWindowed(), (font, shipped?.Name));
    }

    /// <summary>
    /// Runs until the window closes or <paramref name="frames"/> have been drawn; the last frame is saved
    /// to <paramref name="screenshot"/> when one is given. Returns the number of frames drawn.
    /// </summary>
    /// <param name="pacing">How far each frame moves the game; by default the real frame time (benchmarks fix it).</param>
    /// <param name="stop">Checked before each frame: once it holds, that frame is the last.</param>
    public int Run(int? frames, string? screenshot, Action? afterFrame = null, FramePacing? pacing = null, Func<bool>? stop = null)
    {
        pacing ??= FramePacing.RealTime;
        int drawn = 0;
        bool last = false;
        long frameEnd = Stopwatch.GetTimestamp();
        while (!last)
        {
            last = stopRequested || WindowShouldClose() || (frames is int n && drawn + 1 >= n) || (stop?.Invoke() ?? false);
            Core.Input.Screen screen = Engine.Screen;
            screen.Width = Math.Max(GetRenderWidth(), 1);
            screen.Height = Math.Max(GetRenderHeight(), 1);
            input.Report(Engine, screen, pacing);

            long workStart = Stopwatch.GetTimestamp();
            float seconds = input.FrameSeconds(pacing, GetFrameTime(), MaxFrameSeconds);
            Engine.Tick(seconds);
            audio.Update(seconds);
            if (rememberPlacement && !IsWindowState(ConfigFlags.BorderlessWindowMode) && !IsWindowMinimized())
            {
                windowed = CurrentWindowed();
            }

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

            if (renderScale.Measures(screen.Width, screen.Height))
            {
                // Only at a large window: the scale needs the frame's raster work, which happens when GL is flushed.
                Rlgl.DrawRenderBatchActive();
                GlDirect.WaitUntilDrawn();
            }

            LastFrameWork = Stopwatch.GetElapsedTime(workStart);
            EndDrawing();
            renderScale.Frame(screen.Width, screen.Height, LastFrameWork.TotalMilliseconds);
            long now = Stopwatch.GetTimestamp();
            host.FrameRate?.FrameDrawn((now - frameEnd) * 1000.0 / Stopwatch.Frequency);
            frameEnd = now;
            drawn++;
            if (drawn == 1)
            {
                host.Log.Detail(ProcessFigures.FirstFrameLine(ProcessFigures.MillisecondsSinceStart()));
            }

            afterFrame?.Invoke();
            if (!last)
            {
                BakeAPicture();
            }
        }

        return drawn;
    }

    public void Dispose()
    {
        if (rememberPlacement && host.Engine.Services.TryGet<SettingsStore>() is SettingsStore prefs)
        {
            (windowed with { Fullscreen = IsWindowState(ConfigFlags.BorderlessWindowMode) }).Write(prefs);
        }

        pictureSteps?.Dispose();

        // Closing the window takes its GL context and everything in it at once; a process that ends with it does
        // not wait for each mesh, texture and shader to be freed in turn.
        if (!endsTheProcess)
        {
            FreeGpuResources();
        }

        audio.Dispose();
        input.Dispose();

        CloseWindow();
    }

    private void FreeGpuResources()
    {
        if (sceneTarget is RenderTexture2D target)
        {
            UnloadRenderTexture(target);
        }

        sceneRenderer.Dispose();
        scenery.Dispose();
        shadows.Dispose();
        worldShader.Dispose();
        pictures.Dispose();
        text.Dispose();
    }

    /// <summary>
    /// The size first, then the place, which is only used when a screen still shows it; then fullscreen. Returns
    /// the window's place and size out of fullscreen.
    /// </summary>
    private static WindowPlacement Restore(WindowPlacement last, Core.Logging.Log log)
    {
        var screens = new List<ScreenArea>();
        for (int monitor = 0; monitor < GetMonitorCount(); monitor++)
        {
            Vector2 at = GetMonitorPosition(monitor);
            screens.Add(new ScreenArea((int)at.X, (int)at.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor)));
        }

        // The size is fitted to the screen the window will be on: where it was left, or where the desktop opens it.
        int screen = last.ScreenOf(screens);
        bool placed = screen >= 0;
        screen = placed ? screen : GetCurrentMonitor();
        if (screen >= 0 && screen < screens.Count)
        {
            last = last.FittedTo(screens[screen], TaskBarRoom);
        }

        SetWindowSize(last.Width, last.Height);
        if (placed)
        {
            SetWindowPosition(last.X, last.Y);
        }
        else
        {
            log.Info($"window: the last place ({last.X}, {last.Y}) is on no screen now; the window opens where the desktop puts it");
        }

        WindowPlacement windowed = CurrentWindowed();
        if (last.Fullscreen)
        {
            ToggleBorderlessWindowed();
        }

        return windowed;
    }

    private static WindowPlacement CurrentWindowed()
    {
        Vector2 at = GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight(), Fullscreen: false);
    }

    /// <summary>The race spares, the particles' meshes, then the pictures, one a frame, then the window's icon from the T-rex's.</summary>
    private IEnumerable<int> StartSteps()
    {
        lateSpares.KeepNow(Engine);
        yield return -1;
        sceneRenderer.PrepareParticles();
        yield return -1;
        foreach (int step in PictureBaker.InSteps(pictures, sceneRenderer, host.Log, ModelPictures.All(GameScene.Catalogue)))
        {
            yield return step;
        }

        yield return -1;
        GameIcon.SetOnWindow(pictures, host.Log);
    }

    /// <summary>Between two frames: the next picture of the start's list, until all are made.</summary>
    private void BakeAPicture()
    {
        if (pictureSteps == null)
        {
            return;
        }

        if (!pictureSteps.MoveNext())
        {
            pictureSteps.Dispose();
            pictureSteps = null;
        }

        // The studio's parts are not the scene's: they stay out of the next frame's counts.
        sceneRenderer.TakeCounts();
        worldShader.TakeCounts();
    }

    /// <summary>
    /// The colours need no clearing where the sky will fill every pixel the 3D leaves (it is drawn behind all of it,
    /// top to bottom): a software renderer writes each one. The depth always does.
    /// </summary>
    private static void Clear(Raylib_cs.Color background, bool skyFills)
    {
        Rlgl.DrawRenderBatchActive();
        if (!skyFills || !GlDirect.ClearDepthOnly())
        {
            ClearBackground(background);
        }
    }

    /// <summary>The scene goes into a texture of its smaller size, made again when that size changes.</summary>
    private void BeginSmallerScene(int width, int height, Raylib_cs.Color background, bool skyFills)
    {
        if (sceneTarget is not RenderTexture2D target || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (sceneTarget is RenderTexture2D old)
            {
                UnloadRenderTexture(old);
            }

            target = LoadRenderTexture(width, height);
            SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            sceneTarget = target;
        }

        BeginTextureMode(target);
        Clear(background, skyFills);
    }

    /// <summary>
    /// Scaled up over the whole window (render textures come out upside down), under the interface. Copied, not
    /// blended: the scene covers every pixel, and a software renderer would read and mix each of millions of them.
    /// Blended, the window's clear colour also showed through where glass and shadows had left the texture's alpha
    /// below one.
    /// </summary>
    private void EndSmallerScene(Core.Input.Screen screen)
    {
        EndTextureMode();
        Texture2D texture = sceneTarget!.Value.Texture;
        Rlgl.DisableColorBlend();
        DrawTexturePro(
            texture,
            new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, screen.Width, screen.Height),
            Vector2.Zero,
            0f,
            Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void SaveScreenshot(string path)
    {
        if (!Screenshot.TrySave(path, host.Log))
        {
            ScreenshotFailed = true;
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

        (int width, int height) = renderScale.SceneSize(screen.Width, screen.Height);
        bool scaled = camera != null && (width != screen.Width || height != screen.Height);
        Surroundings? world = camera != null ? scenery.Find(scene) : null;

        // A smaller scene is scaled up over every pixel of the window: clearing the window first would be millions of writes for nothing.
        if (!scaled)
        {
            Clear(background, skyFills: world != null);
        }

        if (camera != null)
        {
            Vector3 shake = host.Shake.Step(camera, seconds, Engine.Time.UnscaledTime);
            if (scaled)
            {
                BeginSmallerScene(width, height, background, skyFills: world != null);
            }

            var view = new View3D(camera, width, height, shake);

            // Near to far, so that what is hidden is not shaded: the scene, the scenery, then the sky where
            // nothing stands; the glass and the shadows blend over them all.
            // Details are chosen for the window's pixels, not the scene's: the parts drawn stay the same whatever the scale.
            sceneRenderer.DrawOpaque(scene, view, camera.FieldOfView, screen.Height);
            if (world != null)
            {
                scenery.DrawScenery(world, view);
                if (world.Look is Core.Rendering.SurroundingsLook look)
                {
                    Recorder?.Sky(SkyGradient.HorizonRow(view, screen.Height), UiRenderer.ToRaylib(look.SkyTop), UiRenderer.ToRaylib(look.SkyHorizon));
                }

                scenery.DrawSky(world, view, height);
            }

            sceneRenderer.DrawTranslucent(view);
            shadows.Draw(scene, view);
            if (scaled)
            {
                EndSmallerScene(screen);
            }
        }

        uiRenderer.Draw(scene, screen);
        Recorder?.EndFrame();
        (int sceneCalls, int sceneVertices) = sceneRenderer.TakeCounts();
        (int worldCalls, int worldVertices) = worldShader.TakeCounts();
        LastSceneLoad = (sceneCalls + worldCalls, sceneVertices + worldVertices);
    }
}

/// <summary>
/// How the window opens: its size, whether it fits itself to the monitor, whether frames wait for vsync, and
/// whether it opens where the player left it (and remembers where that is), and whether the process ends when it
/// closes (then its GL resources go with the window instead of one by one).
/// </summary>
internal sealed record WindowSettings(int Width, int Height, bool FitToMonitor = true, bool Uncapped = false, bool RememberPlacement = false, bool EndsTheProcess = false)
{
    public static readonly WindowSettings Default = new(WindowLoop.DefaultWidth, WindowLoop.DefaultHeight);

    /// <summary>The player's window; benchmarks open windows of their own size and leave the settings alone.</summary>
    public static readonly WindowSettings Player = Default with { RememberPlacement = true, EndsTheProcess = true };
}
