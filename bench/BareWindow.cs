using static Raylib_cs.Raylib;

namespace Terrasaur.Bench;

/// <summary>
/// The least a window can be: a process that opens a raylib window of the game's size, draws one frame and
/// closes, with nothing of the game loaded. The start benchmark sets the game's whole start against it.
/// </summary>
internal static class BareWindow
{
    public const string Part = "start-bare-window";

    public static int Run()
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint);

        // The constants are copied in when this is compiled: the game's assembly is not loaded for them.
        InitWindow(WindowLoop.DefaultWidth, WindowLoop.DefaultHeight, WindowLoop.Title);
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.SkyBlue);
        EndDrawing();
        CloseWindow();
        return 0;
    }
}
