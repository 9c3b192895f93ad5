using System.Text.Json;
using System.Text.RegularExpressions;
using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>
/// Initialises the advertising SDK once, at start-up. Its channel names, application id and key are build
/// settings shipped in "adsettings.json" next to the version list, never written in code.
/// </summary>
public sealed partial class InitAdSdk : Behaviour
{
    public const string SettingsFile = "adsettings.json";

    public static InitAdSdk? Instance { get; private set; }

    static InitAdSdk() => ProcessReset.Register(() => Instance = null);

    protected override void Awake() => Instance = this;

    /// <summary>The four SDK calls, in order: channel, sub-channel, debug logging on, then id and key.</summary>
    public void InitSdk()
    {
        string path = Env.StreamingAssetsPath + "/" + SettingsFile;
        if (!File.Exists(path))
        {
            Log.Error("广告设置文件不存在，跳过广告初始化: " + path);
            return;
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        string channel = Setting(root, "channel");
        string subChannel = Setting(root, "subChannel");
        string appId = Setting(root, "appId");
        string appKey = Setting(root, "appKey");
        if (!AppIdShape().IsMatch(appId)) Log.Error("广告应用id应为14位小写十六进制: " + appId);
        if (!AppKeyShape().IsMatch(appKey)) Log.Error("广告应用key应为32位小写十六进制");

        var ads = Env.Services.Ads;
        ads.SetChannel(channel);
        ads.SetSubChannel(subChannel);
        ads.SetDebug(true);
        // The SDK reports nothing back that start-up waits for.
        ads.Init(appId, appKey);
    }

    private static string Setting(JsonElement root, string key) =>
        root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    [GeneratedRegex("^[0-9a-f]{14}$")]
    private static partial Regex AppIdShape();

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex AppKeyShape();
}
