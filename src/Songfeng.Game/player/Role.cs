namespace Songfeng.Game;

/// <summary>
/// The hero: one process-wide record that the rules read and change in place. A new game or a load
/// overwrites it; before either, the numbers are 0, the lists empty and the four skill slots empty.
/// </summary>
public static class Role
{
    public const int SkillSlotCount = 4;

    public static string Name = "";
    public static ulong Money;
    public static ulong Diamond;
    /// <summary>Seconds between two training steps.</summary>
    public static float PerBoTime;
    public static int WeaponLevel;
    public static int ArmorLevel;
    /// <summary>Completed training waves; also the currency of the income upgrades.</summary>
    public static int Bo;
    /// <summary>Slots 0–3; null is an empty slot.</summary>
    public static Skill?[] SkillList = new Skill?[SkillSlotCount];

    public static float Atk;
    public static float Def;
    public static float Spd;
    public static float Hp;
    public static float AtkPerBo;
    public static float DefPerBo;
    public static float SpdPerBo;
    public static float HpPerBo;
    public static ulong MoneyPerBo;
    public static ulong DiamondPerBo;
    /// <summary>Chance, 0–1, that a completed wave drops a treasure.</summary>
    public static float DropProbability;

    /// <summary>Equipped treasures, at most four.</summary>
    public static List<MyItemSetting> FabaoList = new();
    /// <summary>Treasures owned (the bag).</summary>
    public static List<MyItemSetting> FabaoPackageList = new();
    public static List<MyItemSetting> FabaoDevourList = new();

    /// <summary>Current weapon level row (shared table row).</summary>
    public static Equipment? Weapon;
    /// <summary>Current armour level row (shared table row).</summary>
    public static Equipment? Armor;

    public static FabaoShuxing fabaoShuxing = new();
    public static FabaoDevourShuxing fabaoDevourShuxing = new();

    static Role() => ProcessReset.Register(Reset);

    // Effective attributes: base + equipped treasures + the gear piece, computed on every read. The gear's
    // text is read strictly, so a broken equipment row fails the operation that asks.
    public static float EffectiveAtk => Atk + fabaoShuxing.atk + CommonUtil.StrictFloat(RequireWeapon().atk);
    public static float EffectiveDef => Def + fabaoShuxing.def + CommonUtil.StrictFloat(RequireArmor().def);
    public static float EffectiveSpd => Spd + fabaoShuxing.spd + CommonUtil.StrictFloat(RequireWeapon().spd);
    public static float EffectiveHp => Hp + fabaoShuxing.hp + CommonUtil.StrictFloat(RequireArmor().hp);

    private static Equipment RequireWeapon() => Weapon ?? throw new InvalidOperationException("英雄没有武器，无法计算属性");
    private static Equipment RequireArmor() => Armor ?? throw new InvalidOperationException("英雄没有护甲，无法计算属性");

    /// <summary>Back to the state of a fresh process.</summary>
    private static void Reset()
    {
        Name = "";
        Money = Diamond = 0;
        PerBoTime = 0f;
        WeaponLevel = ArmorLevel = 0;
        Bo = 0;
        SkillList = new Skill?[SkillSlotCount];
        Atk = Def = Spd = Hp = 0f;
        AtkPerBo = DefPerBo = SpdPerBo = HpPerBo = 0f;
        MoneyPerBo = DiamondPerBo = 0;
        DropProbability = 0f;
        FabaoList = new List<MyItemSetting>();
        FabaoPackageList = new List<MyItemSetting>();
        FabaoDevourList = new List<MyItemSetting>();
        Weapon = Armor = null;
        fabaoShuxing = new FabaoShuxing();
        fabaoDevourShuxing = new FabaoDevourShuxing();
    }
}
