/*
 * Prints log lines to the console, errors to standard error and other levels to standard output,
 * using the level prefixes that LogFormat adds.
 */
namespace Songfeng.Engine.Logging;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var w = level == LogLevel.Error ? Console.Error : Console.Out;
        w.WriteLine(LogFormat.Line(level, message));
    }
}

internal static class LogFormat
{
    public static string Line(LogLevel level, string message) => level switch
    {
        LogLevel.Error => "[error] " + message,
        LogLevel.Warning => "[warn] " + message,
        _ => message,
    };
}
