namespace Songfeng.Engine;

/// <summary>
/// The two data folders: the persistent one (saves, staged tables, prefs, log) and the shipped one
/// (read-only data that comes with the game).
/// </summary>
public sealed record DataDirectories(string PersistentDataPath, string StreamingAssetsPath)
{
    public const string EnvironmentVariable = "SONGFENG_DATA_DIR";

    /// <summary>--data-dir wins, then SONGFENG_DATA_DIR, then the user's local application data folder.</summary>
    public static string ResolvePersistent(string? fromCommandLine)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local))
            local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(local, "songfeng");
    }
}
