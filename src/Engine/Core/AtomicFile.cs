using System.Runtime.InteropServices;

namespace Klondike.Engine;

/// <summary>Replaces a file so that a kill or a power cut at any moment leaves a whole file: the new bytes go to a
/// temporary file that is flushed before it is renamed over the old one. With a backup, the old file is first copied
/// to the backup the same way (temporary copy, flush, rename), so a backup is on disk at every instant.</summary>
public static class AtomicFile
{
    /// <summary>Throws IOException (or UnauthorizedAccessException) when the disk refuses; the old file is then left
    /// as it was. <paramref name="copyToBackup"/> false keeps the backup as it stands (the old file is not trusted).
    /// <paramref name="afterStep"/> is told of each finished step.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null, bool copyToBackup = true,
        Action<SaveStep>? afterStep = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            afterStep?.Invoke(SaveStep.TempWritten);
            fs.Flush(true);
        }
        afterStep?.Invoke(SaveStep.TempFlushed);
        if (backupPath != null && copyToBackup && File.Exists(path))
        {
            var old = File.ReadAllBytes(path);
            var bakTmp = backupPath + ".tmp";
            using (var fs = new FileStream(bakTmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(old);
                fs.Flush(true);
            }
            File.Move(bakTmp, backupPath, overwrite: true);
            afterStep?.Invoke(SaveStep.BackupCopied);
        }
        File.Move(tmp, path, overwrite: true);
        afterStep?.Invoke(SaveStep.Renamed);
        FlushFolder(dir);
        afterStep?.Invoke(SaveStep.FolderFlushed);
    }

    /// <summary>Makes the renames in a folder durable. Only where the system can (POSIX); elsewhere a rename is
    /// already written through.</summary>
    public static void FlushFolder(string dir)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            int fd = open(dir, 0 /* O_RDONLY */);
            if (fd < 0) return;
            try { fsync(fd); }
            finally { close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);
}
