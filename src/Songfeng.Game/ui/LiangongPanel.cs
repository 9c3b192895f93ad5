using Songfeng.Engine.Input;
using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Game;

/// <summary>
/// The training screen, the game's home: the hero, the wave in progress, the three income upgrades, the
/// four skill slots and the way to every other screen. It is the one listener of the training event, so
/// each completed wave is saved and counted from here. Slots live in LiangongPanel.Skills.cs, the ways out
/// in LiangongPanel.Navigation.cs.
/// </summary>
public sealed partial class LiangongPanel : PanelBase, INode
{
    public const string ProgressPrefix = "练功进度:";
    public const string UpgradeFailText = "升级失败";
    public const float TitleFadeTime = 2f;

    private Image? _bar;
    private Text? _progressText;
    // The whole percentage last written: the bar moves every frame, its caption only once a percent.
    private int _shownPercent = -1;

    public override void Init(object?[]? args)
    {
        base.Init(args);
        Trainer.InitLianGongData();
        GameContext.RigsterEvent(EventDef.LianGongPanel, this);

        InitButtons();
        BuildSlotLists();
        _bar = Widget<Image>("img_liangong");
        _progressText = Widget<Text>("txt_liangongPro");
        MyAnimateTool.ImgDoFade(Widget<Image>("img_liangong_txt"), TitleFadeTime);

        InitShow();
    }

    private static LianGongManager Trainer =>
        LianGongManager.Instance ?? throw new InvalidOperationException("游戏场景中没有 LianGongManager");

    private static ShopManager Shop =>
        ShopManager.Instance ?? throw new InvalidOperationException("游戏场景中没有 ShopManager");

    private void InitButtons()
    {
        AddUpgrade("btn_updateProperty", () => Shop.updateShuxing(), ShopManager.ShuxingText);
        AddUpgrade("btn_MAXupdateProperty", () => Shop.MAXupdateShuxing(), ShopManager.ShuxingText);
        AddUpgrade("btn_updateMoney", () => Shop.updateMoney(), ShopManager.MoneyText);
        AddUpgrade("btn_MAXupdateMoney", () => Shop.MAXupdateMoney(), ShopManager.MoneyText);
        AddUpgrade("btn_updrop", () => Shop.updateDiaoluo(), ShopManager.DiaoluoText);
        AddUpgrade("btn_MAXupdrop", () => Shop.MAXupdateDiaoluo(), ShopManager.DiaoluoText);
        InitSlotButtons();
        InitNavigationButtons();
    }

    private void AddUpgrade(string button, Func<bool> upgrade, Func<string> successText) =>
        addBtnListener(Widget<Button>(button), () =>
        {
            if (!upgrade())
            {
                MyTool.alert(UpgradeFailText);
                return;
            }
            string text = successText();
            Log.Info(text);
            MyTool.alert(text);
            RefreshText();
        }, true);

    /// <summary>Rewrites the hero, the currencies, the income lines and the slot names.</summary>
    public void RefreshText()
    {
        SetText("txt_hp", NumberText.OneDecimal(Role.EffectiveHp));
        SetText("txt_atk", NumberText.OneDecimal(Role.EffectiveAtk));
        SetText("txt_def", NumberText.OneDecimal(Role.EffectiveDef));
        SetText("txt_spd", NumberText.OneDecimal(Role.EffectiveSpd));

        SetText("txt_name", Role.Name);
        SetText("txt_money", NumberText.Default(Role.Money));
        SetText("txt_dimond", NumberText.Default(Role.Diamond));
        SetText("txt_bo", NumberText.Default(Role.Bo));

        SetText("txt_updateProperty", "当前练功属性收益 :" + NumberText.Default(Role.AtkPerBo) + "\n 升级消耗波数:" + Cost(ShopManager.ShuxingId));
        SetText("txt_updateMoney", "当前练功经济收益 :" + NumberText.Default(Role.MoneyPerBo) + "\n 升级消耗波数:" + Cost(ShopManager.MoneyId));
        SetText("txt_updrop", "当前练功掉落概率 :" + NumberText.Default(Role.DropProbability) + "\n 升级消耗波数:" + Cost(ShopManager.DiaoluoId));

        ShowSlots();
    }

    // The cost is shown as the table writes it; a missing row is logged by the lookup and shows nothing.
    private static string Cost(string id) => DataTable.FindshouyiConfigSetting(id)?.cost ?? "";

    private void SetText(string widget, string value)
    {
        var text = Widget<Text>(widget);
        if (text.Content != value) text.Content = value;
    }

    /// <summary>Everything as on opening: a fresh wave's empty bar and the slot captions of running timers.</summary>
    public void InitShow()
    {
        RefreshText();
        _bar!.FillAmount = 0f;
        _progressText!.Content = ProgressPrefix + NumberText.Default(Trainer.LianGongPro * 100f) + "%";
        _shownPercent = -1;
        ShowSlots();
        ShowRunningTimers();
    }

    public void OnHandle(object? args)
    {
        if (args is not LianGongMessage msg) return;
        switch (msg.messageType)
        {
            case TheMessageType.addPro:
                _bar!.FillAmount += msg.addPro;
                int percent = (int)(Trainer.LianGongPro * 100f);
                if (percent != _shownPercent)
                {
                    _shownPercent = percent;
                    _progressText!.Content = ProgressPrefix + NumberText.Default(percent) + "%";
                }
                break;
            case TheMessageType.lianGongOK:
                InitShow();
                (ArchiveMgr.Instance ?? throw new InvalidOperationException("游戏场景中没有 ArchiveMgr")).AutoSave();
                var tool = MyTool.Instance ?? throw new InvalidOperationException("游戏场景中没有 MyTool");
                tool.myPlayerPrefs.bo_count += 1;
                tool.SavePlayerPrefs();
                break;
            case TheMessageType.GetSkill:
                RefreshText();
                break;
            case TheMessageType.Skill1CD:
                SetCaption(msg.skill_index, CaptionCooling);
                RefreshText();
                break;
            case TheMessageType.Skill1Using:
                SetCaption(msg.skill_index, CaptionUsing);
                break;
            case TheMessageType.Skill1CanUse:
                SetCaption(msg.skill_index, CaptionReady);
                break;
        }
    }

    protected override void Update()
    {
        if (Env.World.Input.GetKeyDown(Key.G)) FindNode("btn_gm").SetActive(true);
        TickOverlays();
    }
}
