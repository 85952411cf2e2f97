using Raylib_cs;
using Terrasaur.Core.Logging;
using Terrasaur.Core.UI;
using Terrasaur.Desktop.Logging;
using Terrasaur.Desktop.Rendering;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop;

/// <summary>
/// A plain window that shows one message and nothing of the game, for a start that cannot go on but was begun
/// from a desktop, where nobody reads the console. Closed by the window's button, Esc, Enter, Space or a click.
/// </summary>
internal static class NoticeWindow
{
    private static readonly Color Background = new(36, 40, 48, 255);
    private static readonly Color Ink = new(235, 235, 235, 255);

    /// <param name="frames">Closes by itself after this many frames (unattended runs).</param>
    /// <param name="screenshot">Saves the last frame here when given.</param>
    public static void Show(string message, int? frames, string? screenshot)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(WindowLoop.DefaultWidth, WindowLoop.DefaultHeight, WindowLoop.Title);
        if (!IsWindowReady())
        {
            return;
        }

        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(30);

        // No game runs, so no log file: what goes wrong here is for the person at the terminal.
        var log = new Log();
        log.AddSink(new ConsoleLogSink(Console.Error));
        using (var text = new TextRenderer(log, ShippedFont.Load()))
        {
            int drawn = 0;
            bool last = false;
            while (!last)
            {
                last = WindowShouldClose() || (frames is int n && drawn + 1 >= n)
                    || IsKeyPressed(KeyboardKey.Escape) || IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.Space)
                    || IsMouseButtonPressed(MouseButton.Left);
                BeginDrawing();
                ClearBackground(Background);
                float width = GetRenderWidth();
                float margin = width * 0.1f;
                var box = new Rectangle(margin, 0f, width - (2f * margin), GetRenderHeight());
                text.Draw(char.ToUpperInvariant(message[0]) + message[1..] + ".", box, MathF.Max(14f, width / 20f), TextAlignment.Center, Ink, null, 0f);
                if (last && screenshot != null)
                {
                    Screenshot.TrySave(screenshot, log);
                }

                EndDrawing();
                drawn++;
            }
        }

        CloseWindow();
    }
}
