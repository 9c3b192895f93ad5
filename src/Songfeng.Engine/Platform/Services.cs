
namespace Songfeng.Engine;

/// <summary>The platform services a world runs on; the host fills them (desktop, headless tests).</summary>
public sealed class Services
{
    public required IClock Clock { get; init; }
    public required IRandomSource Random { get; set; }
    public required IKeyValueStore Store { get; init; }
    public required DataDirectories Dirs { get; init; }
    public required IResourceStore Resources { get; init; }
    public required IAudioBackend Audio { get; init; }
    public required IAdSdk Ads { get; init; }
    public IAndroidHost? Android { get; init; }
    public IClipboard? Clipboard { get; init; }

    /// <summary>Version text of the app, a build setting.</summary>
    public string AppVersion { get; init; } = BuildInfo.Version;
}
