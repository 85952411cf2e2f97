using System.Runtime.InteropServices;

namespace Terrasaur.Core.Storage;

/// <summary>What stands at a path, as far as the game's files care.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,

    /// <summary>A named pipe, a device or a socket: opening one can block or never end, so it is never opened.</summary>
    Other,
}

public static class FileKinds
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    // The runtime's own native library: the file type is not exposed by the managed API, and this call has the same
    // arguments on every architecture, unlike the C library's stat structure.
    private const string RuntimeNative = "libSystem.Native";

    private static bool nativeMissing;

    /// <summary>Follows symbolic links: a link to a regular file is a regular file, a dangling one is missing.</summary>
    public static FileKind Of(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsWindows() || nativeMissing)
        {
            return FromAttributes(path);
        }

        // Large enough for the runtime's status structure; only the mode at offset 4 is read.
        var status = new byte[256];
        try
        {
            if (Stat(path, status) != 0)
            {
                return File.Exists(path) || Directory.Exists(path) ? FromAttributes(path) : FileKind.Missing;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            nativeMissing = true;
            return FromAttributes(path);
        }

        int mode = BitConverter.ToInt32(status, 4) & TypeMask;
        return mode switch
        {
            RegularType => FileKind.Regular,
            FolderType => FileKind.Folder,
            _ => FileKind.Other,
        };
    }

    private static FileKind FromAttributes(string path)
    {
        if (Directory.Exists(path))
        {
            return FileKind.Folder;
        }

        if (!File.Exists(path))
        {
            return FileKind.Missing;
        }

        return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Other : FileKind.Regular;
    }

    [DllImport(RuntimeNative, EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
