/*
 * Lets a test make one step of an atomic file write fail while the other steps reach the real
 * disk. `Create` wraps the file in a `Tracked` stream that remembers its path, because `Write` and
 * `Flush` receive only the stream and need the name to decide. The steps go through `Fail`, which
 * counts and throws when both step and name match.
 */
using Songfeng.Engine;

namespace Songfeng.Game.Tests.Saves;

public enum FileStep { Create, Write, Flush, Rename }

/// <summary>The real disk, except that one step fails, like a full disk or an I/O error, for files whose name matches.</summary>
internal sealed class FaultyFileSystem(FileStep failAt, string nameContains) : IAtomicFileSystem
{
    private readonly DiskFileSystem disk = DiskFileSystem.Instance;
    /// <summary>
    /// Counts the failures thrown, so a test can tell that the fault was really hit. Raised with
    /// `Interlocked` because writes may come from another thread.
    /// </summary>
    public int Failures;

    /// <summary>
    /// Looks at the file name without its folder and is case-sensitive; an empty pattern matches
    /// every name.
    /// </summary>
    private bool Hits(string path) => Path.GetFileName(path).Contains(nameContains, StringComparison.Ordinal);

    private void Fail(FileStep step, string path)
    {
        if (step != failAt || !Hits(path)) return;
        Interlocked.Increment(ref Failures);
        throw new IOException("No space left on device (" + step + ")");
    }

    private sealed class Tracked(FileStream inner, string path) : Stream
    {
        public readonly FileStream Inner = inner;
        public readonly string Path = path;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => Inner.Length;
        public override long Position { get => Inner.Position; set => Inner.Position = value; }
        public override void Flush() => Inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => Inner.SetLength(value);
        public override void Write(byte[] buffer, int offset, int count) => Inner.Write(buffer, offset, count);
        protected override void Dispose(bool disposing)
        {
            if (disposing) Inner.Dispose();
            base.Dispose(disposing);
        }
    }

    public Stream Create(string path)
    {
        Fail(FileStep.Create, path);
        // The cast requires the disk to hand out a `FileStream`, which `Flush` below needs for its
        // flush to the device.
        return new Tracked((FileStream)disk.Create(path), path);
    }

    public void Write(Stream stream, ReadOnlySpan<byte> bytes)
    {
        var t = (Tracked)stream;
        // Tested before `Fail` because half the data has to be written first: of 101 bytes, 50
        // arrive. `Fail` then throws under the same condition, so the full write below is not
        // reached.
        if (failAt == FileStep.Write && Hits(t.Path))
        {
            // A torn write: half the bytes reach the temp file, then the disk is full.
            t.Inner.Write(bytes[..(bytes.Length / 2)]);
            Fail(FileStep.Write, t.Path);
        }
        t.Inner.Write(bytes);
    }

    public void Flush(Stream stream)
    {
        var t = (Tracked)stream;
        Fail(FileStep.Flush, t.Path);
        // A plain `Flush` would only hand the bytes to the operating system; this one asks for
        // them to be put on the device.
        t.Inner.Flush(flushToDisk: true);
    }

    public void Rename(string from, string to)
    {
        // Matches the target name, not the temp name, and throws before the move, so the target
        // stays as it was.
        Fail(FileStep.Rename, to);
        disk.Rename(from, to);
    }

    public void FlushDirectory(string directory) => disk.FlushDirectory(directory);
    public void Delete(string path) => disk.Delete(path);
}
