using System.Runtime.InteropServices;

namespace Haulvane.Engine;

/// <summary>Flushes a folder's entries to disk so that a rename inside it survives a power cut; best effort, Unix only.</summary>
static partial class FolderSync
{
    static bool _unavailable;

    /// <summary>Syncs <paramref name="folder"/>; does nothing where the platform offers no way to.</summary>
    public static void TrySync(string folder)
    {
        if (_unavailable || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return;
        try
        {
            int fd = Open(folder, 0 /* O_RDONLY */);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
