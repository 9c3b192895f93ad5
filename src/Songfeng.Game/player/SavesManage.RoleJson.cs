/*
 * Turns the live hero state into the single line of text that SaveTest logs and hands to the
 * background writer. BuildRoleJson reads the static Role fields, the skill timers and the ladder
 * position in one pass, and calls the helpers for the nested values. Each helper returns finished
 * JSON text, which goes into the outer object as an ordinary string, so a reader has to parse
 * twice to reach a treasure or a skill. The result is a snapshot: changes to Role after the call
 * do not reach it.
 */
namespace Songfeng.Game;

// The layout of Role.json: one flat object whose every value is a string; lists, records and the skill
// slots are JSON texts of their own inside those strings. Key order is part of the format.
public sealed partial class SavesManage
{
    /// <summary>The save's JSON text (without the line break) from the hero, the skill timers and the ladder.</summary>
    public static string BuildRoleJson(string systime)
    {
        // Both managers are looked up before any text is built. If either is missing, the
        // exception leaves SaveTest before it reaches SaveWriter.Write, so that call hands nothing
        // to the writer.
        var skills = SkillManager.Instance ?? throw new InvalidOperationException("SkillManager 还未创建，无法存档");
        var fight = FightManager.Instance ?? throw new InvalidOperationException("FightManager 还未创建，无法存档");

        var w = new AsciiJson(4096).BeginObject();
        w.Property("Name", Role.Name);
        w.Property("Money", NumberText.Default(Role.Money));
        w.Property("Diamond", NumberText.Default(Role.Diamond));
        w.Property("Atk", NumberText.Default(Role.Atk));
        w.Property("Def", NumberText.Default(Role.Def));
        w.Property("Spd", NumberText.Default(Role.Spd));
        w.Property("Hp", NumberText.Default(Role.Hp));
        w.Property("PerBoTime", NumberText.Default(Role.PerBoTime));
        w.Property("AtkPerBo", NumberText.Default(Role.AtkPerBo));
        w.Property("DefPerBo", NumberText.Default(Role.DefPerBo));
        w.Property("SpdPerBo", NumberText.Default(Role.SpdPerBo));
        w.Property("HpPerBo", NumberText.Default(Role.HpPerBo));
        w.Property("MoneyPerBo", NumberText.Default(Role.MoneyPerBo));
        w.Property("DiamondPerBo", NumberText.Default(Role.DiamondPerBo));
        w.Property("WeaponLevel", NumberText.Default(Role.WeaponLevel));
        w.Property("ArmorLevel", NumberText.Default(Role.ArmorLevel));
        w.Property("Bo", NumberText.Default(Role.Bo));
        w.Property("SkillList", SkillSlotsJson(Role.SkillList));
        w.Property("DropProbability", NumberText.Default(Role.DropProbability));
        // An equipped treasure also stays in the bag, so it is written out in full in both lists.
        // The text does not mark the two copies as one object, although the merge and devour rules
        // compare treasures by instance.
        w.Property("FabaoList", TreasureListJson(Role.FabaoList));
        w.Property("FabaoDevourList", TreasureListJson(Role.FabaoDevourList));
        w.Property("FabaoPackageList", TreasureListJson(Role.FabaoPackageList));
        w.Property("Weapon", EquipmentJson(Role.Weapon));
        w.Property("Armor", EquipmentJson(Role.Armor));
        var f = Role.fabaoShuxing;
        w.Property("FabaoShuxing", BonusJson(f.atk, f.def, f.spd, f.hp, f.addatk, f.adddef, f.addspd, f.addhp, f.addmoney));
        // These sums are stored beside the list they come from. AddDevour rebuilds them from
        // FabaoDevourList each time a treasure is devoured; code that changes the list must do the
        // same, or the save holds totals that disagree with it.
        var d = Role.fabaoDevourShuxing;
        w.Property("fabaoDevourShuxing", BonusJson(d.atk, d.def, d.spd, d.hp, d.addatk, d.adddef, d.addspd, d.addhp, d.addmoney));
        w.Property("cds", TimerListJson(skills.cd));
        w.Property("durations", TimerListJson(skills.duration));
        // The rung to fight next, not the last one beaten: Win raises it before it asks for a
        // save, so beating boss 3 leaves 4 here.
        w.Property("bossindex", NumberText.Default(fight.BossIndex));
        w.Property("systime", systime);
        return w.EndObject().ToString();
    }

    // Four SkillConfig objects, slot 0 to 3; an empty slot is an object of nulls. The skill's id and its
    // money gain have no place here, so a restored skill earns no money or tokens of its own.
    internal static string SkillSlotsJson(IReadOnlyList<Skill?> slots)
    {
        var w = new AsciiJson(1024).BeginArray();
        for (int i = 0; i < Role.SkillSlotCount; i++)
        {
            // A list shorter than the slot count is padded with empty slots, and entries beyond
            // the count are left out.
            var s = i < slots.Count ? slots[i] : null;
            w.BeginObject();
            w.Property("id", null);
            w.Property("name", s?.SkillName);
            w.Property("level", s?.SkillLevel);
            w.Property("des", s?.SkillDes);
            // Stored as the enum's number, so GongCanUse becomes 2; renumbering skillType would
            // change what existing saves mean. An empty slot gives null, which keeps it apart from
            // a skill of type none, written as 0.
            w.Property("type", s is null ? null : NumberText.Default((int)s.SkillType));
            w.Property("atk", Dec(s, s?.Atk));
            w.Property("def", Dec(s, s?.Def));
            w.Property("spd", Dec(s, s?.Spd));
            w.Property("hp", Dec(s, s?.Hp));
            w.Property("addatk", Dec(s, s?.AtkPerBo));
            w.Property("adddef", Dec(s, s?.DefPerBo));
            // Here addhp comes before addspd, the reverse of the treasure and bonus objects; keep
            // it so, since key order is part of the format.
            w.Property("addhp", Dec(s, s?.HpPerBo));
            w.Property("addspd", Dec(s, s?.SpdPerBo));
            w.Property("addmoney", null);
            w.Property("cd", Dec(s, s?.SkillCD));
            w.Property("time", Dec(s, s?.SkillDurationTime));
            w.EndObject();
        }
        return w.EndArray().ToString();
    }

    /// <summary>
    /// Callers read v through the same s, so v has a value whenever s is not null.
    /// </summary>
    private static string? Dec(Skill? s, float? v) => s is null ? null : NumberText.Default(v!.Value);

    internal static string TreasureListJson(IReadOnlyList<MyItemSetting> list)
    {
        var w = new AsciiJson(256 * (list.Count + 1)).BeginArray();
        foreach (var t in list)
        {
            w.BeginObject();
            w.Property("id", t.id);
            w.Property("name", t.name);
            w.Property("type", t.type);
            w.Property("atk", t.atk);
            w.Property("def", t.def);
            w.Property("spd", t.spd);
            w.Property("hp", t.hp);
            w.Property("addatk", t.addatk);
            w.Property("adddef", t.adddef);
            w.Property("addspd", t.addspd);
            w.Property("addhp", t.addhp);
            w.Property("addmoney", t.addmoney);
            w.Property("level", t.level);
            w.Property("unit", t.unit);
            w.Property("des", t.des);
            w.EndObject();
        }
        return w.EndArray().ToString();
    }

    internal static string EquipmentJson(Equipment? e)
    {
        // Gives the four-letter text, not a null reference, so the outer value is still a string.
        if (e is null) return "null";
        return new AsciiJson(256).BeginObject()
            .Property("id", e.id)
            .Property("name", e.name)
            .Property("type", e.type)
            .Property("atk", e.atk)
            .Property("def", e.def)
            .Property("spd", e.spd)
            .Property("hp", e.hp)
            .Property("level", e.level)
            .Property("cost", e.cost)
            .Property("des", e.des)
            .EndObject().ToString();
    }

    /// <summary>
    /// Used for both the equipped and the devoured sums, which keeps their layouts alike. The eight
    /// floats are passed by position, so two swapped arguments would compile and store values under
    /// the wrong keys.
    /// </summary>
    internal static string BonusJson(float atk, float def, float spd, float hp,
        float addatk, float adddef, float addspd, float addhp, ulong addmoney) =>
        new AsciiJson(192).BeginObject()
            .Property("atk", NumberText.Default(atk))
            .Property("def", NumberText.Default(def))
            .Property("spd", NumberText.Default(spd))
            .Property("hp", NumberText.Default(hp))
            .Property("addatk", NumberText.Default(addatk))
            .Property("adddef", NumberText.Default(adddef))
            .Property("addspd", NumberText.Default(addspd))
            .Property("addhp", NumberText.Default(addhp))
            .Property("addmoney", NumberText.Default(addmoney))
            .EndObject().ToString();

    internal static string TimerListJson(IReadOnlyList<float> timers)
    {
        var w = new AsciiJson(64).BeginArray();
        // Counts slots, not timers: a list shorter than the slot count throws instead of being
        // padded as the skills are, and extra timers are ignored.
        for (int i = 0; i < Role.SkillSlotCount; i++) w.Value(NumberText.Default(timers[i]));
        return w.EndArray().ToString();
    }
}
