/*
 * Collects log lines in a list that tests can query. Readers and writers lock that list, and Lines
 * and Errors return array copies, so a caller can loop over a result while other threads keep
 * logging.
 */
namespace Songfeng.Engine.Logging;

/// <summary>Keeps every line in memory, for tests and for the headless host's checks.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public bool Contains(string text)
    {
        lock (_lines) return _lines.Exists(l => l.Text.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>
    /// Counts whole-line matches, whereas Contains accepts a part of a line.
    /// </summary>
    public int Count(string exactText)
    {
        lock (_lines) return _lines.FindAll(l => l.Text == exactText).Count;
    }

    public IEnumerable<string> Errors
    {
        get { lock (_lines) return _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray(); }
    }

    public void Clear() { lock (_lines) _lines.Clear(); }
}
