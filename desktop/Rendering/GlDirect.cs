using System.Runtime.InteropServices;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not offer, taken straight from the system's GL library. Where it cannot be
/// found, <see cref="Available"/> is false and the calls do nothing.
/// </summary>
internal static unsafe class GlDirect
{
    private const uint DepthBufferBit = 0x00000100;

    private static readonly IntPtr Library = Load();
    private static readonly delegate* unmanaged<void> Finish = (delegate* unmanaged<void>)Find("glFinish");
    private static readonly delegate* unmanaged<uint, void> Clear = (delegate* unmanaged<uint, void>)Find("glClear");

    public static bool Available => Finish != null && Clear != null;

    /// <summary>
    /// Waits until GL has drawn everything asked of it. A software renderer rasterises when the frame is flushed,
    /// so the time a frame's own work takes is only known after this; the swap's vsync wait is left out.
    /// </summary>
    public static void WaitUntilDrawn()
    {
        if (Finish != null)
        {
            Finish();
        }
    }

    /// <summary>
    /// Clears the depth buffer and leaves the colours, for a frame whose sky will fill every pixel nothing else
    /// covers; false when it could not, and the caller clears both. raylib's batch must be flushed first.
    /// </summary>
    public static bool ClearDepthOnly()
    {
        if (Clear == null)
        {
            return false;
        }

        Clear(DepthBufferBit);
        return true;
    }

    private static IntPtr Load()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out IntPtr handle) ? handle : IntPtr.Zero;
    }

    private static IntPtr Find(string name) =>
        Library != IntPtr.Zero && NativeLibrary.TryGetExport(Library, name, out IntPtr function) ? function : IntPtr.Zero;
}
