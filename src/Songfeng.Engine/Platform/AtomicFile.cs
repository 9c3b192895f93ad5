using System.Runtime.InteropServices;

namespace Songfeng.Engine;

/// <summary>
/// The steps of a durable file replacement, one call each, so a test can make any one of them fail the
/// way a full disk, a read-only folder or an I/O error would.
/// </summary>
public interface IAtomicFileSystem
{
    /// <summary>Creates a new file that must not exist yet.</summary>
    Stream Create(string path);
    void Write(Stream stream, ReadOnlySpan<byte> bytes);
    /// <summary>Pushes the bytes to the disk itself, not just to the OS cache (an fsync).</summary>
    void Flush(Stream stream);
    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/>, replacing it in one step.</summary>
    void Rename(string from, string to);
    /// <summary>Makes a rename inside the folder survive a power cut.</summary>
    void FlushDirectory(string directory);
    void Delete(string path);
}

/// <summary>The real disk.</summary>
public sealed class DiskFileSystem : IAtomicFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public Stream Create(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    public void Write(Stream stream, ReadOnlySpan<byte> bytes) => stream.Write(bytes);
    public void Flush(Stream stream) => ((FileStream)stream).Flush(flushToDisk: true);
    public void Rename(string from, string to) => File.Move(from, to, overwrite: true);
    public void FlushDirectory(string directory) => AtomicFile.FsyncDirectory(directory);
    public void Delete(string path) => File.Delete(path);
}

/// <summary>
/// Replaces a file so that a crash at any instant leaves either the old or the new content: the bytes go
/// to a unique temp file in the same folder, are flushed to the disk, renamed over the target, and the
/// folder itself is flushed so the rename survives a power cut. A failure at any step removes the temp
/// file and leaves the target as it was.
/// </summary>
public static class AtomicFile
{
    public const string TempMarker = ".tmp-";

    /// <summary>The disk every write goes through; tests swap in one that fails on cue.</summary>
    public static IAtomicFileSystem FileSystem { get; set; } = DiskFileSystem.Instance;

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var fs = FileSystem;
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string temp = Path.Combine(dir, Path.GetFileName(path) + TempMarker + Guid.NewGuid().ToString("N"));
        try
        {
            using (var stream = fs.Create(temp))
            {
                fs.Write(stream, bytes);
                fs.Flush(stream);
            }
            fs.Rename(temp, path);
        }
        catch
        {
            TryDelete(fs, temp);
            throw;
        }
        // The new content is in place; a failed folder flush only weakens the power-cut guarantee.
        fs.FlushDirectory(dir);
    }

    /// <summary>Removes temp files a killed process left behind in <paramref name="directory"/>.</summary>
    public static int RemoveStrayTemps(string directory)
    {
        if (!Directory.Exists(directory)) return 0;
        int n = 0;
        foreach (var f in Directory.EnumerateFiles(directory, "*" + TempMarker + "*"))
            if (TryDelete(DiskFileSystem.Instance, f)) n++;
        return n;
    }

    private static bool TryDelete(IAtomicFileSystem fs, string path)
    {
        try { fs.Delete(path); return true; }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public static void FlushDirectory(string dir) => FileSystem.FlushDirectory(dir);

    internal static void FsyncDirectory(string dir)
    {
        // .NET has no API for a directory fsync; Windows commits the rename in the file system itself.
        if (OperatingSystem.IsWindows()) return;
        int fd = open(dir, 0 /* O_RDONLY */);
        if (fd < 0) return;
        try { fsync(fd); }
        finally { close(fd); }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
