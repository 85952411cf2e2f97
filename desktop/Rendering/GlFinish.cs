using System.Runtime.InteropServices;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Waits until GL has drawn everything asked of it. A software renderer rasterises when the frame is flushed,
/// so the time a frame's own work takes is only known after this; the swap's vsync wait is left out. Where the
/// system's GL library cannot be found, it returns at once and the measure is what was submitted.
/// </summary>
internal static unsafe class GlFinish
{
    private static readonly delegate* unmanaged<void> Finish = Find();

    public static bool Available => Finish != null;

    public static void Wait()
    {
        if (Finish != null)
        {
            Finish();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out IntPtr handle) && NativeLibrary.TryGetExport(handle, "glFinish", out IntPtr finish)
            ? (delegate* unmanaged<void>)finish
            : null;
    }
}
