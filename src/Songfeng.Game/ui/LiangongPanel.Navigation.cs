using System.Text.Json;
using System.Text.RegularExpressions;
using Songfeng.Engine.Logging;
using Songfeng.Engine.Ui;

namespace Songfeng.Game;

// The ways out of the training screen: the other screens, the debug panel and the players' chat group.
public sealed partial class LiangongPanel
{
    public const string SettingsFile = "appsettings.json";
    public const string GroupKeySetting = "qqGroupKey";
    public const string JoinGroupMethod = "JoinQQGroup";

    private void InitNavigationButtons()
    {
        addBtnListener(Widget<Button>("btn_tujian"), () => OpenFromHere("TujianPanel", ObjectPoolSingle.TujianPanel, null, pause: true), true);
        addBtnListener(Widget<Button>("btn_shuxing"), () => OpenFromHere("ShuxingPanel", ObjectPoolSingle.ShuxingPanel, null, pause: true), true);
        addBtnListener(Widget<Button>("btn_chengjiu"), () => OpenFromHere("ChengjiuPanel", ObjectPoolSingle.ChengjiuPanel, null, pause: true), true);
        addBtnListener(Widget<Button>("btn_zhuxian"), () => OpenFromHere("FightPanel", ObjectPoolSingle.FightPanel, null, pause: true), true);
        // Training goes on under the debug panel.
        addBtnListener(Widget<Button>("btn_gm"), () => StartPanel.OpenPanel<GmPanel>(ObjectPoolSingle.GmPanel), true);
        addBtnListener(Widget<Button>("btn_addGroup"), JoinGroup, true);
        // This is the training screen already.
        addBtnListener(Widget<Button>("btn_liangong"), () => { }, true);
    }

    /// <summary>
    /// Opens a screen of this game by its class name, on the base layer. The screens reached from here come
    /// from other parts of the game and are found by name, so a screen not built yet is simply not opened.
    /// Training is paused only when the screen really opened: a screen that failed to open would leave no
    /// way back to resume it. Returns the opened panel, or nothing.
    /// </summary>
    private PanelBase? OpenFromHere(string className, ObjectPoolSingle kind, object?[]? args, bool pause)
    {
        var trainer = Trainer;
        bool wasRunning = trainer.BeginLianGong;
        // Paused before the screen opens, as the screen may read or resume it while opening.
        if (pause) trainer.BeginLianGong = false;
        var mgr = PanelMgr.Instance ?? throw new InvalidOperationException("游戏场景中没有 PanelMgr");
        var panel = mgr.OpenPanelByName(className, kind, mgr.GetPanelParent(PanelParentType.None), args);
        if (panel is null && pause) trainer.BeginLianGong = wasRunning;
        return panel;
    }

    /// <summary>Only an Android host can open the chat group; elsewhere the button does nothing.</summary>
    private static void JoinGroup()
    {
        var android = Env.Services.Android;
        if (android is null) return;
        string? key = ReadGroupKey();
        if (key is null) return;
        android.Call(JoinGroupMethod, key);
    }

    /// <summary>The group-join key, a build setting shipped with the app; nothing (and an error line) when it is missing or malformed.</summary>
    public static string? ReadGroupKey()
    {
        string path = Env.StreamingAssetsPath + "/" + SettingsFile;
        if (!File.Exists(path))
        {
            Log.Error("设置文件不存在，无法加群: " + path);
            return null;
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        string? key = doc.RootElement.TryGetProperty(GroupKeySetting, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()
            : null;
        if (key is null || !GroupKeyShape().IsMatch(key))
        {
            Log.Error("加群key应为32位字母、数字或下划线: " + (key ?? "(无)"));
            return null;
        }
        return key;
    }

    [GeneratedRegex("^[A-Za-z0-9_]{32}$")]
    private static partial Regex GroupKeyShape();
}
