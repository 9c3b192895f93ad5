using System.Reflection;

namespace Songfeng.Engine;

/// <summary>The app's version text, set once for the whole build (Directory.Build.props, "Version").</summary>
public static class BuildInfo
{
    public static string Version { get; } = Read();

    private static string Read()
    {
        var info = typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return "0.0.0";
        // The SDK appends "+<source revision>"; saves carry only the version itself.
        int plus = info.IndexOf('+');
        return plus < 0 ? info : info[..plus];
    }
}
