using System.Globalization;
using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>
/// The boss ladder and the fight in progress. The fight screen opens a fight with <see cref="getCurBoss"/>,
/// starts it by setting <see cref="BeginFight"/>, and turns the per-frame progress messages into gauge
/// steps (<see cref="FightGauges"/>), which strike through <see cref="RoleAtack"/> and <see cref="BossAtack"/>.
/// </summary>
public sealed partial class FightManager : Behaviour
{
    public const int LastBossIndex = 10;

    private static FightManager? _instance;

    static FightManager() => ProcessReset.Register(() => _instance = null);

    public static FightManager? Instance => _instance;

    /// <summary>Index of the boss to fight next; saved as <c>bossindex</c>.</summary>
    public int BossIndex = 1;
    /// <summary>Every boss of the table, in table order; rebuilt at each opening so all start at full health.</summary>
    public List<Boss> bossList = new();
    /// <summary>The boss being fought.</summary>
    public Boss? curBoss;
    /// <summary>True while a fight runs.</summary>
    public bool BeginFight;
    /// <summary>The hero's remaining health in this fight.</summary>
    public float Hp;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Update()
    {
        if (BeginFight)
            EventCenter.Call(EventDef.FightPanel, new FightMessage { messageType = TheMessageType.addFightPro });
    }

    /// <summary>Damage of a blow: attack² / (attack + defence), no rounding and no minimum.</summary>
    public static float HurtCal(float atk, float def) => atk * atk / (atk + def);

    /// <summary>Records the ladder boss as met and rebuilds every boss at full health.</summary>
    public void InitBoss()
    {
        var config = DataTable.FindBossConfigByBossindex(BossIndex.ToString(CultureInfo.InvariantCulture));
        if (config is not null) MyTool.Instance!.myPlayerPrefs.addBossconfig(config);

        var list = new List<Boss>(DataTable.bossConfigSettingList.Count);
        foreach (var row in DataTable.bossConfigSettingList) list.Add(new Boss(row));
        bossList = list;
    }

    /// <summary>Opening a fight: fresh bosses, the hero at full effective health, the ladder boss as opponent.</summary>
    public void getCurBoss()
    {
        InitBoss();
        Hp = Role.EffectiveHp;
        foreach (var boss in bossList)
        {
            if (boss.Index != BossIndex) continue;
            curBoss = boss;
            return;
        }
        Log.Error("没有这个index的boss");
    }
}
