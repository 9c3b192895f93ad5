using Songfeng.Desktop.Platform;
using Songfeng.Engine;
using Songfeng.Engine.Logging;

namespace Songfeng.Desktop;

/// <summary>The platform services of a desktop run: real clock, files in the data directory, sound card, clipboard.</summary>
public static class DesktopServices
{
    public static Services Create(string dataDir, int seed, IAudioBackend audio, IClipboard clipboard) => new()
    {
        Clock = new SystemClock(),
        Random = new SeededRandom(seed),
        Store = new FileKeyValueStore(Path.Combine(dataDir, "prefs.json"), new SystemClock()),
        Dirs = new DataDirectories(dataDir, AssetLocator.StreamingAssetsRoot()),
        Resources = new FileResourceStore(AssetLocator.ResourcesRoot()),
        Audio = audio,
        Ads = new RecordingAdSdk(),
        Android = null,
        Clipboard = clipboard,
    };

    /// <summary>The seed asked for, else one from the clock; logged either way so a run can be repeated.</summary>
    public static int ChooseSeed(int? requested)
    {
        int seed = requested ?? Environment.TickCount;
        Log.Info("随机种子 " + seed + (requested is null ? "" : " (--seed)"));
        return seed;
    }
}
