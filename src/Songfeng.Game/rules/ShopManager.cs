using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>
/// The wave-priced upgrades: completed waves buy higher per-wave gains and a better drop chance. Amounts and
/// costs come from the income table and are flat. Every operation returns success; a failure changes nothing.
/// </summary>
public sealed class ShopManager : Behaviour
{
    public const string ShuxingId = "10001";
    public const string MoneyId = "10002";
    public const string DiaoluoId = "10003";

    /// <summary>The drop upgrade's fixed price, step and cap.</summary>
    public const int DiaoluoCost = 5;
    public const float DiaoluoStep = 0.02f;
    public const float DiaoluoCap = 0.3f;

    public const string FailText = "升级失败";

    public static ShopManager? Instance;

    static ShopManager() => ProcessReset.Register(() => Instance = null);

    /// <summary>Attribute amount per step.</summary>
    public float PerBo;
    /// <summary>Waves per attribute step.</summary>
    public int Cost;
    /// <summary>Economy amount per step (money is paid ten times this per wave).</summary>
    public ulong MoneyPerBo;
    /// <summary>Token amount per economy step (the same table value).</summary>
    public ulong DiamondPerBo;
    /// <summary>Waves per economy step.</summary>
    public int MoneyPerBoCost;

    protected override void Awake() => Instance = this;

    protected override void Start() => LoadShouyi();

    /// <summary>Reads the income table; every row must hold numbers, or the load stops with an error.</summary>
    public void LoadShouyi()
    {
        Log.Info("加载收益");
        foreach (var row in DataTable.shouyiConfigList)
        {
            int id = CommonUtil.StrictInt32(row.id);
            int cost = CommonUtil.StrictInt32(row.cost);
            float num = CommonUtil.StrictFloat(row.num);
            if (id == 10001)
            {
                PerBo = num;
                Cost = cost;
            }
            else if (id == 10002)
            {
                MoneyPerBo = CommonUtil.StrictUInt64(row.num);
                DiamondPerBo = MoneyPerBo;
                MoneyPerBoCost = cost;
            }
        }
    }

    // The per-wave gains are kept at one decimal: written as "0.0" and read back after every change.
    private static float Round(float v) => NumberText.OneDecimalValue(v);

    public bool updateShuxing()
    {
        if (Role.Bo < Cost) return false;
        Role.Bo -= Cost;
        Role.AtkPerBo = Round(Role.AtkPerBo + PerBo);
        Role.DefPerBo = Round(Role.DefPerBo + PerBo);
        Role.HpPerBo = Round(Role.HpPerBo + 10f * PerBo);
        Role.SpdPerBo = Round(Role.SpdPerBo + PerBo);
        return true;
    }

    /// <summary>As many attribute steps as the waves pay for; each gain is rounded once, after the whole addition.</summary>
    public bool MAXupdateShuxing()
    {
        int n = Role.Bo / Cost;
        if (n < 1) return false;
        Role.Bo -= Cost * n;
        Role.AtkPerBo = Round(Role.AtkPerBo + PerBo * n);
        Role.DefPerBo = Round(Role.DefPerBo + PerBo * n);
        Role.HpPerBo = Round(Role.HpPerBo + 10f * PerBo * n);
        Role.SpdPerBo = Round(Role.SpdPerBo + PerBo * n);
        return true;
    }

    public bool updateMoney()
    {
        if (Role.Bo < MoneyPerBoCost) return false;
        Role.Bo -= MoneyPerBoCost;
        Role.MoneyPerBo += 10UL * MoneyPerBo;
        Role.DiamondPerBo += DiamondPerBo;
        return true;
    }

    public bool MAXupdateMoney()
    {
        int n = Role.Bo / MoneyPerBoCost;
        if (n < 1) return false;
        Role.Bo -= MoneyPerBoCost * n;
        Role.MoneyPerBo += MoneyPerBo * (ulong)n * 10UL;
        Role.DiamondPerBo += (ulong)n * DiamondPerBo;
        return true;
    }

    public bool updateDiaoluo()
    {
        if (!CanDiaoluo()) return false;
        DiaoluoOnce();
        return true;
    }

    /// <summary>
    /// Drop steps while the chance is under the cap and the waves last. The cap is tested before each step,
    /// so the chance can end a little above it (0.32 when climbing from 0).
    /// </summary>
    public bool MAXupdateDiaoluo()
    {
        if (!CanDiaoluo()) return false;
        while (CanDiaoluo()) DiaoluoOnce();
        return true;
    }

    private static bool CanDiaoluo() => Role.DropProbability < DiaoluoCap && Role.Bo >= DiaoluoCost;

    private static void DiaoluoOnce()
    {
        Role.Bo -= DiaoluoCost;
        Role.DropProbability += DiaoluoStep;
    }

    // ---- what the training screen shows after a successful upgrade ----

    public static string ShuxingText() =>
        "升级成功，当前每波攻击+" + NumberText.Default(Role.AtkPerBo) + "\n" +
        "升级成功，当前每波防御+" + NumberText.Default(Role.DefPerBo) + "\n" +
        "升级成功，当前每波生命+" + NumberText.Default(Role.HpPerBo) + "\n" +
        "升级成功，当前每波速度+" + NumberText.Default(Role.SpdPerBo);

    public static string MoneyText() =>
        "升级成功，当前每波钱财收益+" + NumberText.Default(Role.MoneyPerBo) + "\n" +
        "升级成功，当前每波信物收益+" + NumberText.Default(Role.DiamondPerBo);

    public static string DiaoluoText() => "升级成功，当前物品掉落概率" + NumberText.Default(Role.DropProbability);
}
