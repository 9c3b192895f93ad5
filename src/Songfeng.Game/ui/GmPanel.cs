using System.Text.Json;
using Songfeng.Engine.Logging;
using Songfeng.Engine.Ui;

namespace Songfeng.Game;

/// <summary>
/// The developer's one-press changes to the hero and the permanent records. Nothing here saves the game
/// or refreshes another screen; only the reset writes the store at once.
/// </summary>
public sealed class GmPanel : PanelBase
{
    public const int AddBo = 99999999;
    public const ulong AddMoney = 99999999;
    public const ulong AddDiamond = 99999999;
    public const float AddAtk = 100000000f;

    public override void Init(object?[]? args)
    {
        base.Init(args);
        addBtnListener(Widget<Button>("btn_bo"), OnBo, true);
        addBtnListener(Widget<Button>("btn_money"), () => Role.Money = Saturating.Add(Role.Money, AddMoney), true);
        addBtnListener(Widget<Button>("btn_diamond"), () => Role.Diamond = Saturating.Add(Role.Diamond, AddDiamond), true);
        addBtnListener(Widget<Button>("btn_atk"), () => Role.Atk += AddAtk, true);
        addBtnListener(Widget<Button>("btn_cfabao"), () => AddFabao("c"), true);
        addBtnListener(Widget<Button>("btn_afabao"), () => AddFabao("a"), true);
        addBtnListener(Widget<Button>("btn_cancel"), Closed, true);
        addBtnListener(Widget<Button>("btn_init"), OnInit, true);
        addBtnListener(Widget<Button>("btn_diaoluo"), OnDiaoluo, true);
        addBtnListener(Widget<Button>("btn_dispPrefs"), OnDispPrefs, true);
    }

    // The wave count stops at its maximum: the 22nd press from 0 would otherwise wrap it negative and
    // make every upgrade unaffordable.
    private static void OnBo() => Role.Bo = Saturating.Add(Role.Bo, AddBo);

    private static void AddFabao(string level)
    {
        var items = MyItemManager.Instance ?? throw new InvalidOperationException("游戏场景中没有 MyItemManager");
        var fabao = items.GetOneMyItemSettingByLevel(level)
                    ?? throw new InvalidOperationException("法宝表中没有" + level + "级法宝");
        items.RoleAddFabao(fabao);
        if (level == "c") Log.Info("添加一个c级法宝,当前所有法宝：");
        foreach (var entry in Role.FabaoPackageList) Log.Info(JsonSerializer.Serialize(entry, TableJson.Options));
    }

    private static void OnInit()
    {
        var tool = MyTool.Instance ?? throw new InvalidOperationException("游戏场景中没有 MyTool");
        tool.initPlayerPrefs();
        tool.SavePlayerPrefs();
    }

    private static void OnDiaoluo()
    {
        Log.Info("掉落100%");
        Role.DropProbability = 1f;
    }

    private static void OnDispPrefs() =>
        (MyTool.Instance ?? throw new InvalidOperationException("游戏场景中没有 MyTool")).myPlayerPrefs.disp();
}
