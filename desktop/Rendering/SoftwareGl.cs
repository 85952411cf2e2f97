namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Guesses, before the window exists, whether OpenGL will be Mesa's software rasteriser. There every pixel
/// costs processor time and 4x multisampling roughly halves the frame rate, so the window does without it;
/// with a graphics card anti-aliasing is nearly free and stays on.
/// </summary>
internal static class SoftwareGl
{
    public static bool Expected(Func<string, string?> environment, Func<string, bool> folderExists)
    {
        if (environment("LIBGL_ALWAYS_SOFTWARE") is "1" or "true")
        {
            return true;
        }

        if (environment("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swr")
        {
            return true;
        }

        // Without a direct rendering device Mesa has nothing to drive but its software rasteriser.
        return OperatingSystem.IsLinux() && !folderExists("/dev/dri");
    }
}
