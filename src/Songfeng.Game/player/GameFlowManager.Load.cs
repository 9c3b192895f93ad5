/*
 * Restores a saved game in two passes of JSON parsing. LoadGameData parses the outer object, keeps
 * a detached copy in Roledata and hands it to ReadHero, which fills the static Role, then the live
 * SkillManager and FightManager. Lists, bonuses, equipment, timers and skills sit in the outer
 * object as strings that contain JSON themselves; Text takes such a string out and a parser for
 * its shape reads it. Both managers must exist before a load, because ReadHero writes into their
 * instances. Bad data travels up as an exception, and only a missing save is reported as false.
 */
using System.Text.Json;
using Songfeng.Engine.Logging;

namespace Songfeng.Game;

// Continue: reading slot 0's Role.json back into the hero, the skill timers and the ladder.
public sealed partial class GameFlowManager
{
    /// <summary>
    /// A static initializer runs once per process, so the reset is registered a single time however
    /// many loads follow.
    /// </summary>
    private static readonly bool RoledataResetRegistered = RegisterRoledataReset();

    private static bool RegisterRoledataReset()
    {
        ProcessReset.Register(() => Roledata = null);
        return true;
    }

    /// <summary>The parsed object of the save file loaded last; offline progress reads its save time.</summary>
    public static JsonElement? Roledata { get; private set; }

    /// <summary>
    /// Reads slot 0's save into the hero. False, after "没有存档！", when there is none. A missing key, an
    /// inner text of the wrong shape or a value a strict field cannot read throws: the load stops there
    /// (fields already assigned keep their new values) and the continue does not go on.
    /// </summary>
    public bool LoadGameData()
    {
        // Reading the field guarantees that the static initializers have run, so the reset is
        // registered before Roledata is first set below.
        _ = RoledataResetRegistered;
        string path = PathConstant.GetArchivePath(0) + PathConstant.RoleFile;
        var bytes = SaveWriter.ReadNewest(path);
        if (bytes is null)
        {
            MyTool.alert(NoArchiveNotice);
            return false;
        }

        JsonElement data;
        // Elements of a JsonDocument become unusable once it is disposed. Clone makes a copy that
        // outlives the using block, which Roledata needs because it is read after this method
        // returns.
        using (var doc = JsonDocument.Parse(bytes)) data = doc.RootElement.Clone();
        if (data.ValueKind != JsonValueKind.Object) throw new FormatException("存档不是 JSON 对象");
        // Set before ReadHero, so if a field fails there Roledata already holds the new object. A
        // root that is not an object throws above and leaves the previous one in place.
        Roledata = data;
        // Unlike the hero's fields, systime is optional: a missing key or a value that is not a
        // string gives null, not an exception.
        MyTool.LastLoadedSystime = data.TryGetProperty("systime", out var st) && st.ValueKind == JsonValueKind.String
            ? st.GetString()
            : null;

        ReadHero(data);
        return true;
    }

    private static void ReadHero(JsonElement data)
    {
        Role.Hp = MyTool.ParseRoledataToFloat(data.GetProperty("Hp"));
        Role.Name = Text(data, "Name");
        Role.Money = MyTool.ParseRoledataToUlong(data.GetProperty("Money"));
        Role.Diamond = MyTool.ParseRoledataToUlong(data.GetProperty("Diamond"));
        Role.Atk = MyTool.ParseRoledataToFloat(data.GetProperty("Atk"));
        Role.Def = MyTool.ParseRoledataToFloat(data.GetProperty("Def"));
        Role.Spd = MyTool.ParseRoledataToFloat(data.GetProperty("Spd"));
        Role.Hp = MyTool.ParseRoledataToFloat(data.GetProperty("Hp"));
        Role.PerBoTime = MyTool.ParseRoledataToFloat(data.GetProperty("PerBoTime"));
        Role.AtkPerBo = MyTool.ParseRoledataToFloat(data.GetProperty("AtkPerBo"));
        Role.DefPerBo = MyTool.ParseRoledataToFloat(data.GetProperty("DefPerBo"));
        Role.SpdPerBo = MyTool.ParseRoledataToFloat(data.GetProperty("SpdPerBo"));
        Role.HpPerBo = MyTool.ParseRoledataToFloat(data.GetProperty("HpPerBo"));
        Role.MoneyPerBo = MyTool.ParseRoledataToUlong(data.GetProperty("MoneyPerBo"));
        Role.DiamondPerBo = MyTool.ParseRoledataToUlong(data.GetProperty("DiamondPerBo"));
        Role.WeaponLevel = MyTool.ParseRoledataToInt(data.GetProperty("WeaponLevel"));
        Role.ArmorLevel = MyTool.ParseRoledataToInt(data.GetProperty("ArmorLevel"));
        Role.Bo = MyTool.ParseRoledataToInt(data.GetProperty("Bo"));
        Role.DropProbability = MyTool.ParseRoledataToFloat(data.GetProperty("DropProbability"));

        Role.FabaoList = TableJson.ReadList<MyItemSetting>(Text(data, "FabaoList"), "FabaoList");
        Role.FabaoPackageList = TableJson.ReadList<MyItemSetting>(Text(data, "FabaoPackageList"), "FabaoPackageList");
        // Needs both lists in place: it searches the bag just read and swaps entries of the
        // equipped list.
        RelinkEquipped();

        Role.fabaoShuxing = new FabaoShuxing();
        var (f, fMoney) = ReadBonus(Text(data, "FabaoShuxing"));
        Role.fabaoShuxing.Set(f, fMoney);
        Log.Info("加载法宝属性成功!");
        Role.fabaoShuxing.disp();

        Role.FabaoDevourList = TableJson.ReadList<MyItemSetting>(Text(data, "FabaoDevourList"), "FabaoDevourList");
        Role.fabaoDevourShuxing = new FabaoDevourShuxing();
        var (d, dMoney) = ReadBonus(Text(data, "fabaoDevourShuxing"));
        Role.fabaoDevourShuxing.Set(d, dMoney);
        Log.Info("加载法宝属性成功!");
        Role.fabaoDevourShuxing.disp();

        Role.Weapon = ReadEquipment(Text(data, "Weapon"), "Weapon");
        Role.Armor = ReadEquipment(Text(data, "Armor"), "Armor");

        // The lookup comes after the hero's numbers, treasures and equipment are assigned, so a
        // missing manager stops the load with those already replaced.
        var skills = SkillManager.Instance ?? throw new InvalidOperationException("SkillManager 还未创建，无法读档");
        string cdsText = Text(data, "cds");
        var cds = ReadTimers(cdsText, "cds");
        Log.Info("加载cd:" + cdsText);
        (skills.cd1, skills.cd2, skills.cd3, skills.cd4) = (cds[0], cds[1], cds[2], cds[3]);
        // The same values go to the four named fields and to the array, so the two forms agree
        // after a load; entry 0 is cd1. The durations below follow the same rule.
        for (int i = 0; i < Role.SkillSlotCount; i++) skills.cd[i] = cds[i];

        string durationsText = Text(data, "durations");
        var durations = ReadTimers(durationsText, "durations");
        Log.Info("加载durations:" + durationsText);
        (skills.duration1, skills.duration2, skills.duration3, skills.duration4) = (durations[0], durations[1], durations[2], durations[3]);
        for (int i = 0; i < Role.SkillSlotCount; i++) skills.duration[i] = durations[i];

        var fight = FightManager.Instance ?? throw new InvalidOperationException("FightManager 还未创建，无法读档");
        fight.BossIndex = MyTool.ParseRoledataToInt(data.GetProperty("bossindex"));

        ReadSkillSlots(Text(data, "SkillList"));
    }

    /// <summary>
    /// A missing key throws from GetProperty, and a JSON null is rejected along with numbers and
    /// objects, so the result is never null.
    /// </summary>
    private static string Text(JsonElement data, string key)
    {
        var v = data.GetProperty(key);
        return v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw new FormatException("存档的 " + key + " 应为字符串，实际为 " + v.ValueKind);
    }

    // The bag holds every treasure the hero owns, the equipped ones included; after a load the equipped
    // list must point at those same bag instances (matched by their field values), or a continued game
    // would show them unequipped and merge-all would melt them down.
    private static void RelinkEquipped()
    {
        // Compares by reference, so two bag treasures with identical fields still count as two.
        // With two equal treasures worn and two in the bag, the first takes bag entry 0 and the
        // second skips it and takes entry 1.
        var taken = new HashSet<MyItemSetting>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < Role.FabaoList.Count; i++)
        {
            var worn = Role.FabaoList[i];
            foreach (var owned in Role.FabaoPackageList)
            {
                // When no free bag entry matches, the loop ends without a swap and the equipped
                // list keeps its own separately parsed instance.
                if (taken.Contains(owned) || !SameFields(worn, owned)) continue;
                Role.FabaoList[i] = owned;
                taken.Add(owned);
                break;
            }
        }
    }

    /// <summary>
    /// Treasures that agree in all of these fields are interchangeable here; a difference in just
    /// one, such as level, prevents the link.
    /// </summary>
    private static bool SameFields(MyItemSetting a, MyItemSetting b) =>
        a.id == b.id && a.name == b.name && a.type == b.type && a.atk == b.atk && a.def == b.def &&
        a.spd == b.spd && a.hp == b.hp && a.addatk == b.addatk && a.adddef == b.adddef &&
        a.addspd == b.addspd && a.addhp == b.addhp && a.addmoney == b.addmoney && a.level == b.level &&
        a.unit == b.unit && a.des == b.des;

    /// <summary>
    /// The order must match TreasureBonus.Set, which assigns by position: index 1 becomes def and
    /// index 4 addatk. Swapping two keys here would swap two bonuses without any error.
    /// </summary>
    private static readonly string[] BonusDecimalKeys = { "atk", "def", "spd", "hp", "addatk", "adddef", "addspd", "addhp" };

    // The eight decimals in key order, then the money gain; every one strict.
    private static (float[] values, ulong money) ReadBonus(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var values = new float[BonusDecimalKeys.Length];
        for (int i = 0; i < values.Length; i++)
            values[i] = CommonUtil.StrictFloat(InnerText(doc.RootElement, BonusDecimalKeys[i]));
        return (values, CommonUtil.StrictUInt64(InnerText(doc.RootElement, "addmoney")));
    }

    // A field of an inner object: a string, or null where the writer had no value.
    private static string? InnerText(JsonElement obj, string key)
    {
        // Only a present null becomes null; an absent key throws. Callers choose what null means:
        // a skill's name counts as empty, while its level and des become empty text.
        var v = obj.GetProperty(key);
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Null => null,
            _ => throw new FormatException(key + " 应为字符串，实际为 " + v.ValueKind),
        };
    }

    /// <summary>
    /// Deserialize returns null when the text is the JSON literal null, and that is turned into an
    /// exception so Role never receives a null item.
    /// </summary>
    private static Equipment ReadEquipment(string json, string key) =>
        JsonSerializer.Deserialize<Equipment>(json, TableJson.Options)
        ?? throw new FormatException("存档的 " + key + " 为空");

    private static float[] ReadTimers(string json, string key)
    {
        using var doc = JsonDocument.Parse(json);
        var list = doc.RootElement;
        // The kind is tested first because GetArrayLength throws on anything but an array. Entries
        // beyond the slot count are accepted and ignored.
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() < Role.SkillSlotCount)
            throw new FormatException("存档的 " + key + " 应有 " + Role.SkillSlotCount + " 项");
        var timers = new float[Role.SkillSlotCount];
        for (int i = 0; i < timers.Length; i++)
        {
            var v = list[i];
            // The message counts from one, so a bad entry at index 2 is reported as item 3.
            if (v.ValueKind != JsonValueKind.String) throw new FormatException("存档的 " + key + " 第" + (i + 1) + "项应为字符串");
            timers[i] = CommonUtil.StrictFloat(v.GetString());
        }
        return timers;
    }

    private static void ReadSkillSlots(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var list = doc.RootElement;
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() < Role.SkillSlotCount)
            throw new FormatException("存档的 SkillList 应有 " + Role.SkillSlotCount + " 项");
        // Slots are stored one by one. A bad value throws while the new Skill is still being
        // built, so that slot keeps its old content while earlier ones are already replaced.
        for (int i = 0; i < Role.SkillSlotCount; i++)
        {
            var e = list[i];
            string? name = InnerText(e, "name");
            // Only the name decides whether a slot is empty. The other keys are then not read, and
            // Role.SkillList[i] is left as it was before the load.
            if (string.IsNullOrEmpty(name))
            {
                Log.Info("第" + (i + 1) + "个技能为空");
                continue;
            }
            // Money and token gains are not in the file: a restored skill earns none of its own.
            Role.SkillList[i] = new Skill
            {
                SkillName = name,
                SkillLevel = InnerText(e, "level") ?? "",
                SkillDes = InnerText(e, "des") ?? "",
                SkillType = (skillType)CommonUtil.StrictInt32(InnerText(e, "type")),
                Atk = CommonUtil.StrictFloat(InnerText(e, "atk")),
                Def = CommonUtil.StrictFloat(InnerText(e, "def")),
                Spd = CommonUtil.StrictFloat(InnerText(e, "spd")),
                Hp = CommonUtil.StrictFloat(InnerText(e, "hp")),
                AtkPerBo = CommonUtil.StrictFloat(InnerText(e, "addatk")),
                DefPerBo = CommonUtil.StrictFloat(InnerText(e, "adddef")),
                HpPerBo = CommonUtil.StrictFloat(InnerText(e, "addhp")),
                SpdPerBo = CommonUtil.StrictFloat(InnerText(e, "addspd")),
                SkillCD = CommonUtil.StrictFloat(InnerText(e, "cd")),
                SkillDurationTime = CommonUtil.StrictFloat(InnerText(e, "time")),
            };
        }
    }
}
