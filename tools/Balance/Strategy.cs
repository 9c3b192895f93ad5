using System.Globalization;
using Songfeng.Game;

namespace Songfeng.Tools.Balance;

/// <summary>
/// A simple, sensible active player, acting after every wave through the managers' own operations: waves
/// go to the drop chance until it is capped, then to attributes with a share to income; money buys the
/// cheaper of the next weapon or armour level; treasures are merged and the best four worn; tokens buy
/// high draws that replace a weaker skill in an idle slot; idle active skills are used at once; a boss
/// is fought when an estimate of the duel says the hero wins with room to spare.
/// </summary>
public sealed class Strategy
{
    /// <summary>Income steps bought per attribute step.</summary>
    public const double IncomeShare = 0.25;
    /// <summary>The hero must win the estimated duel this much faster than the boss would.</summary>
    public const double Margin = 0.8;
    /// <summary>Waves to wait after a lost fight before trying again.</summary>
    public const int RetryWaves = 30;

    private int _attrSteps, _incomeSteps, _draws, _swaps, _gearLevels;
    private int _bagSeen = -1;
    private int _wait;

    private static MyItemManager Items => MyItemManager.Instance!;
    private static SkillManager Skills => SkillManager.Instance!;
    private static ShopManager Shop => ShopManager.Instance!;

    public void AfterWave()
    {
        SpendWaves();
        BuyGear();
        SortTreasures();
        DrawSkills();
        UseSkills();
        if (_wait > 0) _wait--;
    }

    public void Lost() => _wait = RetryWaves;

    public string Describe() =>
        $"bought {_attrSteps} attribute / {_incomeSteps} income steps, {_gearLevels} gear levels, {_draws} draws ({_swaps} kept); " +
        $"hero atk {Role.EffectiveAtk:0} def {Role.EffectiveDef:0} spd {Role.EffectiveSpd:0} hp {Role.EffectiveHp:0}, drop {Role.DropProbability:0.00}";

    private void SpendWaves()
    {
        if (Role.DropProbability < ShopManager.DiaoluoCap) Shop.MAXupdateDiaoluo();
        while (true)
        {
            bool income = _incomeSteps < IncomeShare * _attrSteps;
            if (income ? Shop.updateMoney() : Shop.updateShuxing())
            {
                if (income) _incomeSteps++;
                else _attrSteps++;
                continue;
            }
            break;
        }
    }

    private void BuyGear()
    {
        while (true)
        {
            var w = NextCost(Role.Weapon!, MyItemManager.WeaponType);
            var a = NextCost(Role.Armor!, MyItemManager.ArmorType);
            bool weaponFirst = w <= a;
            if (weaponFirst ? Items.updateWeapon() : Items.updateArmor()) { _gearLevels++; continue; }
            if (weaponFirst ? Items.updateArmor() : Items.updateWeapon()) { _gearLevels++; continue; }
            return;
        }
    }

    private static ulong NextCost(Equipment current, string type)
    {
        var next = Items.getEquipmentByLevel(CommonUtil.StrictInt32(current.level) + 1, type);
        return next is null ? ulong.MaxValue : CommonUtil.StrictUInt64(next.cost);
    }

    // Merge everything not worn, then wear the best four; only when the bag changed.
    private void SortTreasures()
    {
        if (Role.FabaoPackageList.Count == _bagSeen) return;
        Items.mergeAllFabao();
        var best = Role.FabaoPackageList.OrderByDescending(Worth).Take(MyItemManager.MaxZhuangbei).ToList();
        foreach (var worn in Role.FabaoList.ToArray())
            if (!best.Any(b => ReferenceEquals(b, worn))) Items.ToggleZhuangbei(worn);
        foreach (var b in best)
            if (!Items.IfFabaoZhuangbei(b)) Items.ToggleZhuangbei(b);
        _bagSeen = Role.FabaoPackageList.Count;
    }

    // Flat values count as they stand; per-wave values for the waves still to come.
    private static double Worth(MyItemSetting t)
    {
        double flat = F(t.atk) + F(t.def) + F(t.spd) + F(t.hp) / 10;
        double perWave = F(t.addatk) + F(t.adddef) + F(t.addspd) + F(t.addhp) / 10 + F(t.addmoney) * 0.3;
        return flat + perWave * 300;
    }

    private static double F(string s) => CommonUtil.ToFloat(s);

    private void DrawSkills()
    {
        ulong price = CommonUtil.ToUInt64(DataTable.FindinitDataSetting("10015")!.num);
        while (price > 0 && Role.Diamond >= price)
        {
            Role.Diamond -= price;
            _draws++;
            var drawn = Skills.GetHighSkill();
            Keep(drawn);
        }
    }

    // The skill change screen's confirm, for the weakest idle slot, if the drawn skill is better and not worn.
    private void Keep(Skill drawn)
    {
        foreach (var s in Role.SkillList)
            if (s is not null && s.SkillName == drawn.SkillName) return;
        int slot = -1;
        for (int i = 0; i < Role.SkillSlotCount; i++)
        {
            if (Skills.cd[i] > 0f || Skills.duration[i] > 0f) continue;
            if (slot < 0 || Value(Role.SkillList[i]) < Value(Role.SkillList[slot])) slot = i;
        }
        if (slot < 0 || Value(Role.SkillList[slot]) >= Value(drawn)) return;
        var old = Role.SkillList[slot];
        if (old is not null) Skills.LoseSkill(old);
        Skills.GetSkill(drawn);
        Role.SkillList[slot] = drawn;
        var row = DataTable.FindSkillConfigBySkillname(drawn.SkillName);
        if (row is not null) MyTool.Instance!.myPlayerPrefs.addSkillconfig(row);
        ArchiveMgr.Instance!.SaveArchive(0);
        _swaps++;
    }

    private static int Value(Skill? s)
    {
        if (s is null) return -1;
        int rarity = s.SkillLevel switch { "ssr" => 30, "sr" => 20, _ => 10 };
        int kind = s.SkillType switch
        {
            skillType.GongNoUse => 3,
            skillType.GongCanUse2 => 2,
            skillType.GongCanUse => 1,
            _ => -rarity,
        };
        return rarity + kind;
    }

    private static void UseSkills()
    {
        for (int i = 0; i < Role.SkillSlotCount; i++)
        {
            var s = Role.SkillList[i];
            if (s is null || Skills.cd[i] > 0f || Skills.duration[i] > 0f) continue;
            if (s.SkillType is skillType.GongCanUse or skillType.GongCanUse2) Skills.use(i);
        }
    }

    /// <summary>
    /// Whether to fight the next boss: the blows each side needs times the frames between its blows (the
    /// hero tapping at the fastest accepted rate), with the hero needing clearly fewer frames.
    /// </summary>
    public bool ShouldFight()
    {
        if (_wait > 0) return false;
        var row = DataTable.FindBossConfigByBossindex(FightManager.Instance!.BossIndex.ToString(CultureInfo.InvariantCulture));
        if (row is null) return false;
        double bAtk = F(row.atk), bDef = F(row.def), bSpd = F(row.spd), bHp = F(row.hp);
        double hAtk = Role.EffectiveAtk, hDef = Role.EffectiveDef, hSpd = Role.EffectiveSpd, hHp = Role.EffectiveHp;
        if (hAtk <= 0 || hSpd <= 0) return false;
        double heroBlows = Math.Ceiling(bHp / FightManager.HurtCal((float)hAtk, (float)bDef));
        double bossHurt = FightManager.HurtCal((float)bAtk, (float)hDef);
        double bossBlows = bossHurt <= 0 ? double.PositiveInfinity : Math.Ceiling(hHp / bossHurt);
        double heroFrames = heroBlows / (FightGauges.RoleStep + FightGauges.TapStep / 12.0);
        double bossFrames = bSpd <= 0 ? double.PositiveInfinity : bossBlows * 100.0 * hSpd / bSpd;
        return heroFrames < bossFrames * Margin;
    }
}
