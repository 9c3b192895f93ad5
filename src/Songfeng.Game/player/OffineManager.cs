using System.Globalization;
using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>
/// Credits the hero, once per continue, with the waves trained while the game was closed: one wave per
/// 25 seconds since the save, 1440 from 10 hours on. Offline waves pay only the hero's own per-wave gains.
/// </summary>
public sealed class OffineManager : Behaviour
{
    public const double FullCreditSeconds = 36000;
    public const int FullCreditWaves = 1440;

    public static OffineManager? Instance { get; private set; }

    static OffineManager() => ProcessReset.Register(() => Instance = null);

    protected override void Awake() => Instance = this;

    /// <summary>The number of waves credited for <paramref name="elapsedSeconds"/> away.</summary>
    public static int WavesFor(double elapsedSeconds)
    {
        if (elapsedSeconds >= FullCreditSeconds) return FullCreditWaves;
        // A save time in the future means the clock was turned back: nothing was trained, nothing is
        // taken away (the formula would subtract gains and wrap the currencies).
        if (elapsedSeconds < 0) return 0;
        return (int)(elapsedSeconds / 15 * 0.6);
    }

    /// <summary>Credits the offline waves, raises the wave-completed event and tells the player.</summary>
    public void Offline()
    {
        var tool = MyTool.Instance ?? throw new InvalidOperationException("MyTool 还未创建，无法计算离线收益");
        string? text = tool.getLastSaveTime();
        Log.Info("传过来的时间" + text);
        // The same fixed pattern the save writer used, so a save made under one locale continues under another.
        var saved = DateTime.ParseExact(text ?? throw new FormatException("没有存档时间"),
            SavesManage.SysTimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None);
        double elapsed = (Env.Clock.Now - saved).TotalSeconds;

        int n = WavesFor(elapsed);
        if (elapsed < 0) Log.Info("存档时间晚于当前时间，离线练功波数计为0");
        else if (elapsed < FullCreditSeconds) Log.Info("这里输出的temp" + n);

        float nf = n;
        float atk = Role.AtkPerBo * nf, hp = Role.HpPerBo * nf, spd = Role.SpdPerBo * nf, def = Role.DefPerBo * nf;
        ulong money = Saturating.Mul(Role.MoneyPerBo, (ulong)n), diamond = Saturating.Mul(Role.DiamondPerBo, (ulong)n);
        Role.Atk += atk;
        Role.Hp += hp;
        Role.Spd += spd;
        Role.Def += def;
        Role.Money = Saturating.Add(Role.Money, money);
        Role.Diamond = Saturating.Add(Role.Diamond, diamond);
        Role.Bo = Saturating.Add(Role.Bo, n);

        EventCenter.Call(EventDef.LianGongPanel, new LianGongMessage { messageType = TheMessageType.lianGongOK });

        string msg = elapsed >= FullCreditSeconds
            ? "离线练功波数为：" + n + " 攻击力加成：" + NumberText.Default(atk) + "生命值加成：" + NumberText.Default(hp) +
              "防御力加成：" + NumberText.Default(def) + "速度加成：" + NumberText.Default(spd) +
              "信物加成：" + NumberText.Default(diamond) + "钱财加成：" + NumberText.Default(money)
            : "离线练功波数为：" + n + "\n攻击力加成：" + NumberText.Default(atk) + "\n生命值加成：" + NumberText.Default(hp) +
              "\n防御力加成：" + NumberText.Default(def) + "\n速度加成：" + NumberText.Default(spd) +
              "\n信物加成：" + NumberText.Default(diamond) + "\n钱财加成：" + NumberText.Default(money);
        MyTool.alert(msg);
    }
}
