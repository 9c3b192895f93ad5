/*
 * Validates the data files shipped with the game, so that a bad edit to a table fails here and not
 * during play. The constructor stages the shipped tables and loads them into DataTable's static
 * lists before each fact, and the facts then only read those lists. Many checks are bare calls to
 * the strict parsers of CommonUtil, which fail the test by throwing. The version list and the ad
 * settings are not part of the load and are read straight from the shipped directory.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Config;

/// <summary>
/// The shipped tables against the rules that read them: every column a consumer parses strictly parses,
/// every id looked up by a literal exists, and every grade a drop, merge, reward or draw asks for has rows.
/// </summary>
public sealed class ShippedDataTests : IDisposable
{
    /// <summary>
    /// These are the letters a treasure's level may have; the ladder's award pattern below accepts
    /// the same four, so a new grade has to be added in both places.
    /// </summary>
    private static readonly string[] TreasureGrades = { "c", "b", "a", "s" };
    private static readonly string[] SkillGrades = { "r", "sr", "ssr" };

    private readonly GameTestHost _game = new(boot: false);

    public ShippedDataTests()
    {
        // Staging comes first because the load reads the staged files. xUnit builds a new instance
        // for each fact, so the static lists are filled again from the shipped data and not left
        // as another test class made them.
        _game.StageShippedTables();
        DataTable.LoadTableData();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_table_loads_with_rows_and_no_error()
    {
        Assert.Empty(_game.Log.Errors);
        // Stricter than the line above: a warning fails the test too, since any level other than
        // information is refused.
        Assert.DoesNotContain(_game.Log.Lines, l => l.Level != Engine.Logging.LogLevel.Info);
        Assert.All(new[]
        {
            DataTable.itemSettingList.Count, DataTable.studentSettingList.Count, DataTable.gameConfigList.Count,
            DataTable.initDataList.Count, DataTable.nameDataList.Count, DataTable.shouyiConfigList.Count,
            DataTable.chengjiuSettingList.Count, DataTable.bossConfigSettingList.Count, DataTable.skillConfigSettingList.Count,
            DataTable.equipmentSettingSettingList.Count, DataTable.myitemSettingSettingList.Count,
        }, n => Assert.True(n > 0));
    }

    [Fact]
    public void The_version_list_names_every_table_and_the_files_exist()
    {
        var keys = MyUpdate.ReadVersionKeys(File.ReadAllBytes(Path.Combine(ShippedDir.RealPath, "theVersion.txt")));
        // Both sides are sorted, so the order in the version list is free, but a missing, extra or
        // repeated entry on either side fails.
        Assert.Equal(DataTable.FileNames.Select(f => "res/DataTable/" + f).OrderBy(k => k), keys.OrderBy(k => k));
        // A key doubles as a path relative to the shipped directory, for example "res/DataTable/"
        // followed by the file name.
        Assert.All(keys, k => Assert.True(File.Exists(Path.Combine(ShippedDir.RealPath, k)), k));
    }

    /// <summary>
    /// Lookups by id return the first match, so a second row with the same id could not be reached
    /// through them.
    /// </summary>
    [Fact]
    public void Ids_are_unique_in_every_table()
    {
        AssertUnique(DataTable.itemSettingList.Select(r => r.id));
        AssertUnique(DataTable.studentSettingList.Select(r => r.id));
        AssertUnique(DataTable.gameConfigList.Select(r => r.id));
        AssertUnique(DataTable.initDataList.Select(r => r.id));
        AssertUnique(DataTable.nameDataList.Select(r => r.id));
        AssertUnique(DataTable.shouyiConfigList.Select(r => r.id));
        AssertUnique(DataTable.chengjiuSettingList.Select(r => r.id));
        AssertUnique(DataTable.bossConfigSettingList.Select(r => r.id));
        AssertUnique(DataTable.skillConfigSettingList.Select(r => r.id));
        AssertUnique(DataTable.equipmentSettingSettingList.Select(r => r.id));
        AssertUnique(DataTable.myitemSettingSettingList.Select(r => r.id));
        // Names must be unique here as well, because FindSkillConfigBySkillname looks skills up by
        // name and gives the first match.
        AssertUnique(DataTable.skillConfigSettingList.Select(r => r.name));
    }

    [Fact]
    public void Initial_data_has_every_id_from_10001_to_10018_in_its_form()
    {
        for (int id = 10001; id <= 10018; id++) Assert.NotNull(DataTable.FindinitDataSetting(id.ToString()));
        // The ids are grouped by the number type their num must parse as. The parsed values are
        // dropped, as the parse itself is the check.
        foreach (var id in new[] { "10001", "10002", "10003", "10004", "10009", "10010", "10011", "10012", "10013", "10018" })
            CommonUtil.StrictFloat(DataTable.FindinitDataSetting(id)!.num);
        foreach (var id in new[] { "10005", "10006", "10007", "10008" })
            CommonUtil.StrictInt32(DataTable.FindinitDataSetting(id)!.num);
        // Unsigned 64-bit values: a sign for a negative amount or a fraction would not parse.
        CommonUtil.StrictUInt64(DataTable.FindinitDataSetting("10014")!.num);
        CommonUtil.StrictUInt64(DataTable.FindinitDataSetting("10015")!.num);
        foreach (var id in new[] { "10016", "10017" })
        {
            // These two rows pack three chances into one text, parted by slashes, in the form
            // "0.5/0.3/0.2". Each part is held to 0 to 1 on its own; their sum is not checked.
            var chances = DataTable.FindinitDataSetting(id)!.num.Split('/').Select(CommonUtil.StrictFloat).ToArray();
            Assert.Equal(3, chances.Length);
            Assert.All(chances, c => Assert.InRange(c, 0f, 1f));
        }
        Assert.InRange(CommonUtil.StrictFloat(DataTable.FindinitDataSetting("10018")!.num), 0f, 1f);
        // Zero is refused as well as negative values, which a successful parse alone would let
        // through.
        Assert.True(CommonUtil.StrictFloat(DataTable.FindinitDataSetting("10013")!.num) > 0f);
    }

    [Fact]
    public void Income_upgrades_have_ids_10001_to_10003_and_every_row_parses()
    {
        foreach (var id in new[] { "10001", "10002", "10003" }) Assert.NotNull(DataTable.FindshouyiConfigSetting(id));
        foreach (var row in DataTable.shouyiConfigList)
        {
            CommonUtil.StrictInt32(row.id);
            CommonUtil.StrictInt32(row.cost);
            // The meaning of num depends on the row: 10002 must be a whole unsigned number, the
            // others may have a fraction.
            if (row.id == "10002") CommonUtil.StrictUInt64(row.num);
            else CommonUtil.StrictFloat(row.num);
        }
    }

    [Fact]
    public void Interface_timings_have_the_four_keys_as_integers()
    {
        // Each value must be an integer above zero; the id is passed as the message to name the
        // failing key.
        foreach (var id in new[] { "BtnScale", "WindowScale", "WindowScaleTime", "WindowScaleBackTime" })
            Assert.True(CommonUtil.StrictInt32(DataTable.FindGameConfigSetting(id)!.val) > 0, id);
    }

    [Fact]
    public void Weapon_and_armour_run_from_level_1_to_10_and_every_row_parses()
    {
        foreach (var row in DataTable.equipmentSettingSettingList)
        {
            Assert.Contains(row.type, new[] { "武器", "护甲" });
            CommonUtil.StrictFloat(row.atk);
            CommonUtil.StrictFloat(row.def);
            CommonUtil.StrictFloat(row.spd);
            CommonUtil.StrictFloat(row.hp);
            CommonUtil.StrictInt32(row.level);
            CommonUtil.StrictUInt64(row.cost);
        }
        var weapon = DataTable.FindEquipment("10021")!;
        var armor = DataTable.FindEquipment("10022")!;
        // The two ids are fixed as the level 1 rows of their types, so renumbering the table
        // breaks this even if every row still parses.
        Assert.Equal(("武器", "1"), (weapon.type, weapon.level));
        Assert.Equal(("护甲", "1"), (armor.type, armor.level));
        // Exactly one row per type and level, 2 * 10 = 20 pairs. Level is compared as text, so
        // "01" would parse as an integer above but not count as level 1 here.
        foreach (var type in new[] { "武器", "护甲" })
            for (int level = 1; level <= 10; level++)
                Assert.Single(DataTable.equipmentSettingSettingList, e => e.type == type && e.level == level.ToString());
    }

    [Fact]
    public void Treasures_parse_and_every_grade_of_type_fabao_has_a_dozen_rows()
    {
        foreach (var row in DataTable.myitemSettingSettingList)
        {
            Assert.Contains(row.type, new[] { "法宝", "传家宝" });
            Assert.Contains(row.level, TreasureGrades);
            // All eight stats must parse even where a treasure gives no bonus, so such a cell
            // needs a number and cannot be left blank.
            foreach (var v in new[] { row.atk, row.def, row.spd, row.hp, row.addatk, row.adddef, row.addspd, row.addhp })
                CommonUtil.StrictFloat(v);
            CommonUtil.StrictUInt64(row.addmoney);
            CommonUtil.StrictInt32(row.unit);
        }
        // Only rows of type 法宝 count towards the twelve, so the table needs at least 4 * 12 = 48
        // of them; 传家宝 rows come on top.
        foreach (var grade in TreasureGrades)
            Assert.True(DataTable.myitemSettingSettingList.Count(r => r.type == "法宝" && r.level == grade) >= 12, "grade " + grade);
        Assert.Contains(DataTable.myitemSettingSettingList, r => r.type == "传家宝");
        var fabao = DataTable.myitemSettingSettingList.Where(r => r.type == "法宝").ToList();
        // At least one treasure must give a positive total of bonuses, and the next line asks the
        // same of the base stats, so a table filled with zeros fails although it parses.
        Assert.Contains(fabao, r => CommonUtil.StrictFloat(r.addatk) + CommonUtil.StrictFloat(r.addhp) + CommonUtil.StrictUInt64(r.addmoney) > 0);
        Assert.Contains(fabao, r => CommonUtil.StrictFloat(r.atk) + CommonUtil.StrictFloat(r.hp) > 0);
    }

    [Fact]
    public void Skills_have_a_valid_type_and_every_rarity_has_rows_covering_all_four_types()
    {
        foreach (var row in DataTable.skillConfigSettingList)
        {
            int type = CommonUtil.StrictInt32(row.type);
            // The bounds come from the enum, so they follow it if its first or last member changes
            // value.
            Assert.InRange(type, (int)skillType.GongNoUse, (int)skillType.Fight);
            Assert.Contains(row.level, SkillGrades);
        }
        // At least six rows for each of the three rarities, 18 in all.
        foreach (var grade in SkillGrades)
            Assert.True(DataTable.skillConfigSettingList.Count(s => s.level == grade) >= 6, "rarity " + grade);
        // Types are gathered over all rarities together and compared as text, so "01" would pass
        // the parse above but fail here.
        Assert.Equal(new[] { "1", "2", "3", "4" }, DataTable.skillConfigSettingList.Select(s => s.type).Distinct().OrderBy(t => t));
    }

    [Fact]
    public void The_ladder_has_bosses_1_to_10_in_order_with_rewards_of_digit_and_grade()
    {
        var bosses = DataTable.bossConfigSettingList;
        // Compares the whole sequence in file order: ten rows with indexes 1 to 10, no gap, repeat
        // or swap.
        Assert.Equal(Enumerable.Range(1, 10), bosses.Select(b => CommonUtil.StrictInt32(b.index)));
        // The lookup compares text, so an index written "01" passes the parsed check above but is
        // not found here.
        for (int i = 1; i <= 10; i++) Assert.NotNull(DataTable.FindBossConfigByBossindex(i.ToString()));
        // One digit followed by one grade letter: "3c|1s" splits into two valid entries, while
        // "10c" or an empty part fails.
        var entry = new Regex("^[0-9][cbas]$");
        foreach (var b in bosses)
        {
            var parts = b.award.Split('|');
            Assert.InRange(parts.Length, 1, 2);
            Assert.All(parts, p => Assert.Matches(entry, p));
            foreach (var v in new[] { b.atk, b.def, b.spd, b.hp }) CommonUtil.StrictFloat(v);
        }
    }

    [Fact]
    public void Achievements_have_numeric_thresholds_on_both_conditions()
    {
        var rows = DataTable.chengjiuSettingList;
        Assert.True(rows.Count >= 15);
        foreach (var row in rows)
        {
            Assert.Contains(row.conditions, new[] { "练功波数", "攻击波数" });
            // Thresholds are unsigned whole numbers, so a negative or fractional one fails.
            CommonUtil.StrictUInt64(row.conditions_num);
        }
        // Both kinds of condition must occur; the membership check in the loop would also pass if
        // all rows used the same one.
        Assert.Contains(rows, r => r.conditions == "练功波数");
        Assert.Contains(rows, r => r.conditions == "攻击波数");
    }

    [Fact]
    public void There_are_forty_family_and_given_names()
    {
        Assert.True(DataTable.nameDataList.Count >= 40);
        Assert.All(DataTable.nameDataList, n => Assert.False(string.IsNullOrWhiteSpace(n.firstname) || string.IsNullOrWhiteSpace(n.secondname), n.id));
        // The rule is applied to the family and given name of the same row joined together, so it
        // judges the full name and not the halves.
        Assert.All(DataTable.nameDataList, n => Assert.True(MyTool.CheckNameLegal(n.firstname + n.secondname), n.firstname + n.secondname));
    }

    [Fact]
    public void The_ad_settings_have_the_stated_shapes()
    {
        // The document is disposed at the end because JsonDocument can hold pooled memory; the
        // values are read before that.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ShippedDir.RealPath, InitAdSdk.SettingsFile), Encoding.UTF8));
        var root = doc.RootElement;
        Assert.False(string.IsNullOrEmpty(root.GetProperty("channel").GetString()));
        Assert.False(string.IsNullOrEmpty(root.GetProperty("subChannel").GetString()));
        // Lower-case hex digits only, 14 for the id and 32 for the key below. GetProperty throws
        // if a key is missing, so absence fails too.
        Assert.Matches("^[0-9a-f]{14}$", root.GetProperty("appId").GetString());
        Assert.Matches("^[0-9a-f]{32}$", root.GetProperty("appKey").GetString());
    }

    private static void AssertUnique(IEnumerable<string> values)
    {
        // Collects all repeated values and not just the first, so one failure message lists
        // everything to correct.
        var dupes = values.GroupBy(v => v).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(dupes.Count == 0, "repeated: " + string.Join(", ", dupes));
    }
}
