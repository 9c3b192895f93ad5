using System.Globalization;
using System.Text;

namespace Songfeng.Engine.Logging;

/// <summary>
/// Player.log in the data directory; the previous log is kept as Player-prev.log so a player reporting
/// a crash after restarting still has it. The game logs every save in full, and players leave it
/// running for days, so a log that outgrows its limit is rolled over the same way instead of filling the disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    private readonly string _prevPath;
    private readonly long _maxBytes;
    private StreamWriter _writer;
    private long _written;

    public FileLogSink(string directory, string name = "Player", long maxBytes = DefaultMaxBytes)
    {
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, name + ".log");
        _prevPath = Path.Combine(directory, name + "-prev.log");
        _maxBytes = maxBytes;
        _writer = Open();
    }

    public string FilePath { get; }

    private StreamWriter Open()
    {
        if (File.Exists(FilePath)) File.Move(FilePath, _prevPath, overwrite: true);
        _written = 0;
        return new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read),
            new UTF8Encoding(false)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        string line = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + LogFormat.Line(level, message);
        if (_written > 0 && _written + line.Length * 3L > _maxBytes)
        {
            _writer.Dispose();
            _writer = Open();
        }
        _writer.WriteLine(line);
        _written += Encoding.UTF8.GetByteCount(line) + 1;
    }

    public void Dispose() => _writer.Dispose();
}
