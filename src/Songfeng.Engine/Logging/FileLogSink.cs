using System.Text;

namespace Songfeng.Engine.Logging;

/// <summary>
/// Player.log in the data directory; the previous run's log is kept as Player-prev.log so a player
/// reporting a crash after restarting still has it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string directory, string name = "Player")
    {
        Directory.CreateDirectory(directory);
        string path = Path.Combine(directory, name + ".log");
        string prev = Path.Combine(directory, name + "-prev.log");
        if (File.Exists(path)) File.Move(path, prev, overwrite: true);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read),
            new UTF8Encoding(false)) { AutoFlush = true };
        FilePath = path;
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        _writer.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture)
                          + " " + LogFormat.Line(level, message));
    }

    public void Dispose() => _writer.Dispose();
}
