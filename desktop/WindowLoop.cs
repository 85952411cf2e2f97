using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Terrasaur.Core;
using Terrasaur.Desktop.Audio;
using Terrasaur.Desktop.Input;
using Terrasaur.Desktop.Rendering;
using static Raylib_cs.Raylib;
using Camera = Terrasaur.Core.Rendering.Camera;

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
    private readonly bool audio;

    private WindowLoop(GameHost host)
    {
        this.host = host;
        text = new TextRenderer(host.Log, SystemFont.Find());
        sceneRenderer = new SceneRenderer();
        uiRenderer = new UiRenderer(text, pictures);

        audio = SoundDevice.Open(host.Log);
    }

    private Engine Engine => host.Engine;

    public bool ScreenshotFailed { get; private set; }

    /// <summary>Ticking and drawing the last frame, up to the buffer swap (which waits for vsync).</summary>
    public TimeSpan LastFrameWork { get; private set; }

    public static WindowLoop Open(GameHost host, bool fitToMonitor = true)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!IsWindowReady())
        {
            throw new StartupException("the window could not be opened (the game needs OpenGL 3.3)", new InvalidOperationException("InitWindow failed"));
        }

        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(60);
        SetWindowMinSize(180, 320);

        if (fitToMonitor)
        {
            // Keep the portrait shape on screens shorter than the window, with room for a task bar.
            int monitorHeight = GetMonitorHeight(GetCurrentMonitor());
            if (monitorHeight > 0 && DefaultHeight > monitorHeight - 64)
            {
                int height = Math.Max(320, monitorHeight - 64);
                SetWindowSize(height * DefaultWidth / DefaultHeight, height);
            }
        }

        return new WindowLoop(host);
    }

    /// <summary>
    /// Runs until the window closes or <paramref name="frames"/> have been drawn; the last frame is saved
    /// to <paramref name="screenshot"/> when one is given. Returns the number of frames drawn.
    /// </summary>
    /// <summary>Draws until the window closes, <paramref name="frames"/> frames are drawn or <paramref name="stop"/> holds.</summary>
    public int Run(int? frames, string? screenshot, Action? afterFrame = null, Func<bool>? stop = null)
    {
        int drawn = 0;
        bool last = false;
        while (!last)
        {
            last = WindowShouldClose() || (frames is int n && drawn + 1 >= n) || (stop?.Invoke() ?? false);
            WindowKeys.Handle();

            Core.Input.Screen screen = Engine.Screen;
            screen.Width = Math.Max(GetRenderWidth(), 1);
            screen.Height = Math.Max(GetRenderHeight(), 1);
            MouseTouch.Report(Engine.Input, screen);

            long workStart = Stopwatch.GetTimestamp();
            float seconds = Math.Clamp(GetFrameTime(), 0f, MaxFrameSeconds);
            Engine.Tick(seconds);

            BeginDrawing();
            DrawFrame(seconds, screen);
            if (last && screenshot != null)
            {
                SaveScreenshot(screenshot);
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
        pictures.Dispose();
        text.Dispose();
        SoundDevice.Close(audio);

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
        if (camera == null)
        {
            ClearBackground(NoCameraBackground);
        }
        else
        {
            ClearBackground(UiRenderer.ToRaylib(camera.Background.WithAlpha(1f)));
            Vector3 shake = host.Shake.Step(camera, seconds, Engine.Time.UnscaledTime);
            sceneRenderer.Draw(scene, camera, screen.Width, screen.Height, shake);
        }

        uiRenderer.Draw(scene, screen);
    }
}
