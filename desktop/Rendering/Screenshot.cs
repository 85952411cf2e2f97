using Raylib_cs;
using Terrasaur.Core.Storage;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Saves what has been drawn so far this frame as a PNG. Call it before EndDrawing: after the buffers
/// swap, the pixels are gone. raylib encodes, .NET writes, so any path works, relative or not.
/// </summary>
internal static unsafe class Screenshot
{
    /// <summary>Saves the frame and logs where; a path that cannot be written is logged too, and gives false.</summary>
    public static bool TrySave(string path, Core.Logging.Log log)
    {
        try
        {
            Save(path);
            log.Info($"screenshot saved to {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"screenshot could not be saved to {path}: {e.Message}");
            return false;
        }
    }

    public static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = LoadImageFromScreen();
        try
        {
            int size = 0;
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            byte* png = (byte*)ExportImageToMemory(image, type, &size);
            if (png == null || size <= 0)
            {
                throw new IOException("the frame could not be encoded as PNG");
            }

            try
            {
                string full = Path.GetFullPath(path);
                string? folder = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                AtomicFile.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size).ToArray());
            }
            finally
            {
                MemFree(png);
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
