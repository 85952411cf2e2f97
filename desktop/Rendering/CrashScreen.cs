using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// What the window shows after a crash: a plain screen saying what happened and where the report is, until the
/// player closes it. It draws with raylib's built-in font alone, as the game's own drawing may be what failed.
/// </summary>
internal static class CrashScreen
{
    public const string Heading = "Terrasaur stopped because of an error.";
    public const string Saved = "Your progress up to now is saved.";
    public const string CloseHint = "Close the window (or press Esc) to quit.";

    /// <summary>An unattended run (--frames) shows the screen this long, then ends.</summary>
    public const int UnattendedFrames = 60;

    private static readonly Color Background = new(40, 44, 52, 255);
    private static readonly Color Ink = new(235, 235, 235, 255);
    private static readonly Color Dim = new(170, 176, 186, 255);

    public static void Show(string? reportPath, bool unattended, string? screenshot, Core.Logging.Log log)
    {
        // The fault may have come in the middle of a picture or a 3D pass: draw to the window again, plainly.
        Rlgl.DrawRenderBatchActive();
        EndScissorMode();
        EndShaderMode();
        EndBlendMode();
        EndMode3D();
        EndTextureMode();
        EndDrawing();
        SetExitKey(KeyboardKey.Escape);

        string where = reportPath == null ? "No report could be written." : "The report is in " + reportPath;
        for (int frame = 1; !WindowShouldClose() && !(unattended && frame > UnattendedFrames); frame++)
        {
            BeginDrawing();
            ClearBackground(Background);
            int width = Math.Max(GetScreenWidth(), 1);
            int size = Math.Clamp(width / 28, 10, 30);
            int y = Math.Max(GetScreenHeight() / 4, 20);
            y = Paragraph(Heading, 24, y, width - 48, size + 4, Ink) + size;
            y = Paragraph(where, 24, y, width - 48, size, Dim) + size;
            y = Paragraph(Saved, 24, y, width - 48, size, Ink) + (size / 2);
            Paragraph(CloseHint, 24, y, width - 48, size, Ink);
            if (unattended && frame == UnattendedFrames && screenshot != null)
            {
                Screenshot.TrySave(screenshot, log);
            }

            EndDrawing();
        }
    }

    /// <summary>Wraps at spaces, or anywhere in a long word such as a path; returns the y under the last line.</summary>
    private static int Paragraph(string text, int x, int y, int width, int size, Color color)
    {
        int start = 0;
        while (start < text.Length)
        {
            int end = text.Length;
            while (end > start + 1 && MeasureText(text[start..end], size) > width)
            {
                int space = text.LastIndexOf(' ', end - 1, end - start - 1);
                end = space > start ? space : end - 1;
            }

            DrawText(text[start..end], x, y, size, color);
            y += size + (size / 3);
            start = end < text.Length && text[end] == ' ' ? end + 1 : end;
        }

        return y;
    }
}
