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

    /// <summary>
    /// A symbolic link, whatever it points at: reading through it would read a file somewhere else, and the atomic
    /// replace of a save would put a regular file in its place.
    /// </summary>
    Link,
}

public static class FileKinds
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int LinkType = 0xA000;

    // The runtime's own native library: the file type is not exposed by the managed API, and this call has the same
    // arguments on every architecture, unlike the C library's stat structure.
    private const string RuntimeNative = "libSystem.Native";

    private static bool nativeMissing;

    /// <summary>What stands at the path itself: a symbolic link is a <see cref="FileKind.Link"/>, never followed.</summary>
    public static FileKind Of(string path) => Of(path, followLinks: false);

    /// <summary>
    /// With <paramref name="followLinks"/>, what the path leads to (a link to a regular file is a regular file, a dangling
    /// one is missing), for files the player may keep anywhere, such as the deployment file.
    /// </summary>
    public static FileKind Of(string path, bool followLinks)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsWindows() || nativeMissing)
        {
            return FromAttributes(path, followLinks);
        }

        // Large enough for the runtime's status structure; only the mode at offset 4 is read.
        var status = new byte[256];
        try
        {
            if ((followLinks ? Stat(path, status) : LStat(path, status)) != 0)
            {
                return File.Exists(path) || Directory.Exists(path) ? FromAttributes(path, followLinks) : FileKind.Missing;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            nativeMissing = true;
            return FromAttributes(path, followLinks);
        }

        int mode = BitConverter.ToInt32(status, 4) & TypeMask;
        return mode switch
        {
            RegularType => FileKind.Regular,
            FolderType => FileKind.Folder,
            LinkType => FileKind.Link,
            _ => FileKind.Other,
        };
    }

    /// <summary>How a line of the log names what stands at a path that should be a regular file: "a folder".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Folder => "a folder",
        FileKind.Link => "a symbolic link",
        _ => "not a regular file",
    };

    private static FileKind FromAttributes(string path, bool followLinks)
    {
        if (!followLinks && new FileInfo(path).LinkTarget != null)
        {
            return FileKind.Link;
        }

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

    [DllImport(RuntimeNative, EntryPoint = "SystemNative_LStat", SetLastError = true)]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
