using Songfeng.Engine;
using Songfeng.Engine.Logging;

namespace Songfeng.Game;

/// <summary>
/// The one background writer for the files the game keeps (saves, summaries, the key-value store). The
/// game saves after every wave; an fsync takes milliseconds, so the frame only hands over the bytes and a
/// single thread puts them on disk, each file atomically. Only the newest bytes waiting for a file are
/// kept: a file's older pending content is superseded, never written. Files are written in the order
/// they were first queued, so a save's summary and save file land in the order the game wrote them.
/// The host calls <see cref="Drain"/> before the process exits.
/// </summary>
public static class SaveWriter
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, byte[]> Pending = new(StringComparer.Ordinal);
    private static readonly Queue<string> Order = new();
    private static string? inFlightPath;
    private static byte[]? inFlightBytes;
    private static Thread? worker;
    private static long completed;
    private static long failed;

    static SaveWriter() => ProcessReset.Register(Drain);

    /// <summary>Files put on disk since the process started.</summary>
    public static long Completed => Interlocked.Read(ref completed);

    /// <summary>Writes that failed (each logged once).</summary>
    public static long Failed => Interlocked.Read(ref failed);

    /// <summary>Queues <paramref name="bytes"/> as the next content of <paramref name="path"/>; returns at once.</summary>
    public static void Write(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string key = Key(path);
        lock (Gate)
        {
            if (!Pending.ContainsKey(key)) Order.Enqueue(key);
            Pending[key] = bytes;
            EnsureWorker();
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Blocks until every queued write is on disk (or has failed and been logged).</summary>
    public static void Drain()
    {
        lock (Gate)
        {
            while (Pending.Count > 0 || inFlightPath is not null) Monitor.Wait(Gate);
        }
    }

    /// <summary>Same as <see cref="Drain"/>, for hosts that call it by that name.</summary>
    public static void Flush() => Drain();

    /// <summary>
    /// The content the file has or is about to have: the newest queued bytes, else the bytes being
    /// written, else the disk; null when there is no such file. This is what a read after a drain would
    /// see, without making the frame wait for the disk.
    /// </summary>
    public static byte[]? ReadNewest(string path)
    {
        string key = Key(path);
        lock (Gate)
        {
            if (Pending.TryGetValue(key, out var p)) return p;
            if (inFlightPath == key) return inFlightBytes;
        }
        // A rename is atomic, so a read racing a later write sees the old file or the new one.
        try { return File.ReadAllBytes(key); }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
    }

    /// <summary>Whether the file exists or is about to.</summary>
    public static bool Exists(string path)
    {
        string key = Key(path);
        lock (Gate)
        {
            if (Pending.ContainsKey(key) || inFlightPath == key) return true;
        }
        return File.Exists(key);
    }

    /// <summary>Deletes the file and drops anything queued for it, so no later write brings it back.</summary>
    public static void Delete(string path)
    {
        string key = Key(path);
        lock (Gate)
        {
            Pending.Remove(key);
            while (inFlightPath == key) Monitor.Wait(Gate);
            if (File.Exists(key)) File.Delete(key);
        }
    }

    private static string Key(string path) => Path.GetFullPath(path);

    private static void EnsureWorker()
    {
        if (worker is not null) return;
        worker = new Thread(Run) { IsBackground = true, Name = "SaveWriter" };
        worker.Start();
    }

    private static void Run()
    {
        while (true)
        {
            string path;
            byte[] bytes;
            lock (Gate)
            {
                while (!TakeNext(out path, out bytes)) Monitor.Wait(Gate);
                inFlightPath = path;
                inFlightBytes = bytes;
            }
            try
            {
                AtomicFile.WriteAllBytes(path, bytes);
                Interlocked.Increment(ref completed);
            }
            catch (Exception ex)
            {
                // This thread is the isolation point for disk work: a full disk, a read-only folder or an
                // I/O error costs this one write, the old file stays as it was and the game plays on.
                Interlocked.Increment(ref failed);
                Log.Error("写入文件失败，保留原文件: " + path + " (" + ex.GetType().Name + ": " + ex.Message + ")");
            }
            lock (Gate)
            {
                inFlightPath = null;
                inFlightBytes = null;
                Monitor.PulseAll(Gate);
            }
        }
    }

    private static bool TakeNext(out string path, out byte[] bytes)
    {
        while (Order.Count > 0)
        {
            path = Order.Dequeue();
            // A file deleted after it was queued has left the pending set: skip it.
            if (Pending.Remove(path, out bytes!)) return true;
        }
        path = "";
        bytes = Array.Empty<byte>();
        return false;
    }
}
