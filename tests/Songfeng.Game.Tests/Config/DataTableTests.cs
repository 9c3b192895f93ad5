/*
 * Checks how DataTable loads its JSON files into static lists and how the lookups over them behave
 * on a hit, a miss and a repeated key. Each test stages the shipped tables in a game host,
 * replaces or deletes a file where it needs a special case, then calls LoadTableData and reads the
 * lists or the captured log. That order matters, because the load reads whatever files are there
 * at the time. An empty file is logged and tolerated, while a missing file or JSON of the wrong
 * shape makes the load throw.
 */
using System.Text.Json;
using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Config;

public sealed class DataTableTests : IDisposable
{
    /// <summary>
    /// The host is created without booting, and each test calls LoadTableData itself once its files
    /// are in place.
    /// </summary>
    private readonly GameTestHost _game = new(boot: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The logged name can't be derived from the file name, as with gameConfigSetting.json and
    /// gameConfigAsset, so each pair is spelled out.
    /// </summary>
    public static TheoryData<string, string> EmptyLines => new()
    {
        { "itemSetting.json", "itemSettingAsset为空" },
        { "StudentSetting.json", "StudentSettingAsset为空" },
        { "gameConfigSetting.json", "gameConfigAsset为空" },
        { "initDataSetting.json", "initDataAsset为空" },
        { "NameDataConfigSetting.json", "nameData为空" },
        { "shouyiConfigSetting.json", "shouyiConfig为空" },
        { "chengjiuSetting.json", "chengjiuSettingAsset为空" },
        { "bossConfigSetting.json", "bossConfigSettingAsset为空" },
        { "skillConfigSetting.json", "skillConfigSettingAsset为空" },
        { "equipmentSettingSetting.json", "equipmentSettingSettingAsset为空" },
        { "myitemSettingSetting.json", "myitemSettingSettingAsset为空" },
    };

    [Theory]
    [MemberData(nameof(EmptyLines))]
    public void An_empty_table_file_logs_its_line_stays_empty_and_the_others_still_load(string file, string line)
    {
        _game.StageShippedTables();
        // Written after staging, so this is the one table that differs from the shipped set.
        _game.WriteTable(file, "");

        DataTable.LoadTableData();

        Assert.Equal(1, _game.Log.Count(line));
        // Together with the count above, this rules out follow-on errors from the other tables.
        Assert.Single(_game.Log.Errors);
        var counts = TableCounts();
        Assert.Equal(0, counts[file]);
        // The file name is passed as the message, so a failure tells which table stayed empty.
        Assert.All(counts.Where(c => c.Key != file), c => Assert.True(c.Value > 0, c.Key + " did not load"));
    }

    [Fact]
    public void Two_rows_with_one_id_both_stay_in_the_list_and_lookups_give_the_first()
    {
        _game.StageShippedTables();
        _game.WriteTable("equipmentSettingSetting.json",
            "[{\"id\": \"10021\", \"name\": \"木剑\"}, {\"id\": \"10021\", \"name\": \"铁剑\"}, {\"id\": \"10022\", \"name\": \"布衣\"}]");

        DataTable.LoadTableData();

        // The list keeps all three rows in file order, while the map holds two keys, 10021 and
        // 10022. The first row with an id owns its key, and the lookup returns the very object in
        // the list, not a copy.
        Assert.Equal(new[] { "木剑", "铁剑", "布衣" }, DataTable.equipmentSettingSettingList.Select(e => e.name));
        Assert.Same(DataTable.equipmentSettingSettingList[0], DataTable.FindEquipment("10021"));
        Assert.Equal(2, DataTable.Equipments.Map.Count);
    }

    [Fact]
    public void Rows_keep_file_order_missing_and_null_keys_read_as_empty_and_unknown_keys_are_ignored()
    {
        _game.StageShippedTables();
        // The first row lacks name and has an extra key; the second has a null name and no num.
        // Ids 2 then 1 show that rows are not sorted.
        _game.WriteTable("initDataSetting.json",
            "[{\"id\": \"2\", \"num\": \"5\", \"extra\": \"x\"}, {\"id\": \"1\", \"name\": null}]");

        DataTable.LoadTableData();

        Assert.Equal(new[] { "2", "1" }, DataTable.initDataList.Select(r => r.id));
        // Missing and null both become an empty string, so code that reads a row does not meet
        // null in these fields.
        Assert.Equal("", DataTable.initDataList[0].name);
        Assert.Equal("", DataTable.initDataList[1].name);
        Assert.Equal("", DataTable.initDataList[1].num);
    }

    /// <summary>
    /// The cases are a number where text is expected, an object instead of an array, a bare null, a
    /// null row and text that breaks off.
    /// </summary>
    [Theory]
    [InlineData("[{\"id\": 10001, \"num\": \"1\"}]")]
    [InlineData("{\"id\": \"10001\"}")]
    [InlineData("null")]
    [InlineData("[null]")]
    [InlineData("[{\"id\": \"1\"")]
    public void Text_that_is_not_an_array_of_all_text_rows_fails_the_load(string json)
    {
        _game.StageShippedTables();
        _game.WriteTable("initDataSetting.json", json);

        // ThrowsAny also accepts exceptions derived from JsonException, which a parser may throw
        // for malformed text; Throws would demand the exact type.
        Assert.ThrowsAny<JsonException>(DataTable.LoadTableData);
    }

    [Fact]
    public void A_missing_table_file_fails_the_load()
    {
        _game.StageShippedTables();
        // The directory is joined by plain concatenation, so TablesDir has to end with a
        // separator. Only the file is removed, hence FileNotFoundException and not an error about
        // the directory.
        File.Delete(_game.TablesDir + "skillConfigSetting.json");

        Assert.Throws<FileNotFoundException>(DataTable.LoadTableData);
    }

    [Fact]
    public void FindMyTable_always_fails_with_its_line_as_the_table_is_never_loaded()
    {
        _game.StageShippedTables();
        DataTable.LoadTableData();

        Assert.Null(DataTable.FindMyTable("1"));
        // 10001 is an id in other tables, which makes no difference here.
        Assert.Null(DataTable.FindMyTable("10001"));
        // Count compares whole lines: the line for 10001 begins with the line for 1, so matching
        // by substring would give 2 here.
        Assert.Equal(1, _game.Log.Count("找不到该id的MyTable表，id为1"));
        Assert.Equal(1, _game.Log.Count("找不到该id的MyTable表，id为10001"));
    }

    /// <summary>
    /// The row types differ, so each lookup is wrapped to return object. FindItemSetting takes an
    /// int, which is why the id is parsed there and must be numeric in this theory.
    /// </summary>
    public static TheoryData<string, Func<string, object?>> Lookups => new()
    {
        { "找不到该id的gameconfig表，id为", id => DataTable.FindGameConfigSetting(id) },
        { "找不到该id的initData表，id为", id => DataTable.FindinitDataSetting(id) },
        { "找不到该id的nameData表，id为", id => DataTable.FindNameDataConfigSetting(id) },
        { "找不到该id的shouyiConfig表，id为", id => DataTable.FindshouyiConfigSetting(id) },
        { "找不到该id的ChengjiuSetting表，id为", id => DataTable.FindChengjiuSetting(id) },
        { "找不到该id的BossConfig表，id为", id => DataTable.FindBossConfig(id) },
        { "找不到该id的Equipment表，id为", id => DataTable.FindEquipment(id) },
        { "找不到该id的SkillConfig表，id为", id => DataTable.FindSkillConfig(id) },
        { "找不到该id的StudentConfig表，id为", id => DataTable.FindStudentConfig(id) },
        { "找不到该id的MyItemSetting表，id为", id => DataTable.FindMyItemSetting(id) },
        { "找不到该id的ItemSetting表，id为", id => DataTable.FindItemSetting(int.Parse(id)) },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_lookup_of_an_absent_id_logs_its_prefix_and_the_id_and_gives_nothing(string prefix, Func<string, object?> find)
    {
        _game.StageShippedTables();
        DataTable.LoadTableData();

        // The id must be all digits for the int lookup and absent from every shipped table; adding
        // a row with it would break this theory.
        Assert.Null(find("987654"));
        Assert.Equal(1, _game.Log.Errors.Count(e => e == prefix + "987654"));
    }

    [Fact]
    public void Lookups_by_id_find_loaded_rows_and_FindItemSetting_uses_the_decimal_text()
    {
        _game.StageShippedTables();
        DataTable.LoadTableData();

        Assert.Equal("90", DataTable.FindGameConfigSetting("BtnScale")!.val);
        // The id goes from text to int and back to decimal text inside the lookup, so it is found
        // only if written without leading zeros.
        Assert.Same(DataTable.itemSettingList[0], DataTable.FindItemSetting(int.Parse(DataTable.itemSettingList[0].id)));
        // A hit logs no error.
        Assert.Empty(_game.Log.Errors);
    }

    [Fact]
    public void Name_and_ladder_index_lookups_give_the_first_match_or_an_information_line()
    {
        _game.StageShippedTables();
        _game.WriteTable("skillConfigSetting.json",
            "[{\"id\": \"1\", \"name\": \"吐纳术\"}, {\"id\": \"2\", \"name\": \"吐纳术\"}]");
        // The third index is "02" to show that the comparison is on text: a search for "2" does
        // not find it, though the numbers are equal. The two rows with "1" show that the first one
        // wins.
        _game.WriteTable("bossConfigSetting.json",
            "[{\"id\": \"40001\", \"index\": \"1\"}, {\"id\": \"40002\", \"index\": \"1\"}, {\"id\": \"40003\", \"index\": \"02\"}]");
        DataTable.LoadTableData();

        Assert.Equal("1", DataTable.FindSkillConfigBySkillname("吐纳术")!.id);
        Assert.Equal("40001", DataTable.FindBossConfigByBossindex("1")!.id);
        Assert.Null(DataTable.FindBossConfigByBossindex("2"));
        Assert.Null(DataTable.FindSkillConfigBySkillname("无名"));

        // Misses by name or ladder index are logged at information level, unlike misses by id, so
        // the error list must stay empty.
        var info = _game.Log.Lines.Where(l => l.Level == Engine.Logging.LogLevel.Info).Select(l => l.Text).ToList();
        Assert.Contains("Bossindex所查找的BossConfig不存在", info);
        Assert.Contains("Skillname所查找的SkillConfig不存在", info);
        Assert.Empty(_game.Log.Errors);
    }

    /// <summary>
    /// Keyed by file name so that a theory can pick out the file it emptied. The counts are read
    /// from the static lists at the time of the call, so call it after the load.
    /// </summary>
    private static Dictionary<string, int> TableCounts() => new()
    {
        ["itemSetting.json"] = DataTable.itemSettingList.Count,
        ["StudentSetting.json"] = DataTable.studentSettingList.Count,
        ["gameConfigSetting.json"] = DataTable.gameConfigList.Count,
        ["initDataSetting.json"] = DataTable.initDataList.Count,
        ["NameDataConfigSetting.json"] = DataTable.nameDataList.Count,
        ["shouyiConfigSetting.json"] = DataTable.shouyiConfigList.Count,
        ["chengjiuSetting.json"] = DataTable.chengjiuSettingList.Count,
        ["bossConfigSetting.json"] = DataTable.bossConfigSettingList.Count,
        ["skillConfigSetting.json"] = DataTable.skillConfigSettingList.Count,
        ["equipmentSettingSetting.json"] = DataTable.equipmentSettingSettingList.Count,
        ["myitemSettingSetting.json"] = DataTable.myitemSettingSettingList.Count,
    };
}
