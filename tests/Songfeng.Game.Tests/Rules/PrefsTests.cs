/*
 * Tests how the player's lasting records are loaded, saved, reset, repaired and printed. The
 * temporary folder belongs to the test and outlives the game host, so calling Start again acts as
 * a restart that sees only what reached the disk. Loading goes key by key: a missing key gets a
 * default and an info line, and an unreadable value gets a default and an error. The add methods
 * reload the store, append the record if its id is new, and save by themselves, while plain field
 * changes need SavePlayerPrefs.
 */
using Songfeng.Engine;
using Songfeng.Engine.Logging;
using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Rules;

public sealed class PrefsTests : IDisposable
{
    private readonly TempDir _data = new();
    private GameTestHost? _game;

    public void Dispose()
    {
        // The host goes first, since it works inside the folder that is deleted next.
        _game?.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Compared as a sequence, so the order of the keys here is the order in which loading must
    /// visit them.
    /// </summary>
    private static readonly string[] DefaultLines =
    {
        "addatkprobo_forever不存在，设置默认值0", "adddefprobo_forever不存在，设置默认值0",
        "addhpprobo_forever不存在，设置默认值0", "addspdprobo_forever不存在，设置默认值0",
        "addmoneyprobo_forever不存在，设置默认值0", "diamondprobo_forever不存在，设置默认值0",
        "get_chengjius不存在，设置默认值[]", "bo_count不存在，设置默认值0", "atk_count不存在，设置默认值0",
        "get_bossconfig不存在，设置默认值[]", "get_skillconfig不存在，设置默认值[]", "get_chuanjiabao不存在，设置默认值[]",
    };

    private string PrefsFile => Path.Combine(_data.Path, "prefs.json");

    /// <summary>Starts the game (again) on the same data folder, as a restart of the app would.</summary>
    private GameTestHost Start()
    {
        if (_game is not null)
        {
            // Pending writes must reach the disk before the old host goes, or the next one would
            // read stale records.
            SaveWriter.Flush();
            _game.Dispose();
        }
        _game = new GameTestHost(dataDir: _data.Path);
        return _game;
    }

    /// <summary>
    /// Looked up on each use, because a restart brings a new manager and a reference held from
    /// before would be out of date.
    /// </summary>
    private static MyTool Tool => TreasureKit.Manager(MyTool.Instance);
    private static MyPlayerPrefs Prefs => Tool.myPlayerPrefs;

    private List<string> DefaultLinesLogged() =>
        _game!.Log.Lines.Where(l => l.Level == LogLevel.Info && l.Text.Contains("不存在，设置默认值")).Select(l => l.Text).ToList();

    private static void AssertAllEmpty(MyPlayerPrefs p)
    {
        Assert.Equal(new[] { 0f, 0f, 0f, 0f }, new[] { p.addatkprobo_forever, p.adddefprobo_forever, p.addhpprobo_forever, p.addspdprobo_forever });
        Assert.Equal(new[] { 0UL, 0UL, 0UL, 0UL }, new[] { p.addmoneyprobo_forever, p.diamondprobo_forever, p.bo_count, p.atk_count });
        Assert.Empty(p.get_chengjius);
        Assert.Empty(p.get_bossconfig);
        Assert.Empty(p.get_skillconfig);
        Assert.Empty(p.get_chuanjiabao);
    }

    private void FillRecords()
    {
        var p = Prefs;
        p.addatkprobo_forever = 1.5f;
        p.addhpprobo_forever = 10f;
        p.addmoneyprobo_forever = 7;
        p.diamondprobo_forever = 2;
        p.bo_count = 12345;
        p.atk_count = 678;
        // Must come before the adds: each one reloads the store first and would throw away the
        // numbers set above. The adds need no save after them.
        Tool.SavePlayerPrefs();
        p.addChengjiu(DataTable.chengjiuSettingList[0]);
        p.addBossconfig(DataTable.bossConfigSettingList[0]);
        p.addSkillconfig(DataTable.skillConfigSettingList[0]);
        p.addChuanjiabao(DataTable.myitemSettingSettingList.First(r => r.type == "传家宝"));
    }

    [Fact]
    public void The_first_run_logs_the_twelve_default_lines_in_order_and_starts_empty()
    {
        Start();
        Assert.Equal(DefaultLines, DefaultLinesLogged());
        AssertAllEmpty(Prefs);
    }

    [Fact]
    public void The_records_survive_a_restart_as_private_copies()
    {
        Start();
        FillRecords();
        Start();

        var p = Prefs;
        // Values left at zero were saved too, so every key is found and no default line appears.
        Assert.Empty(DefaultLinesLogged());
        Assert.Equal((1.5f, 0f, 10f), (p.addatkprobo_forever, p.adddefprobo_forever, p.addhpprobo_forever));
        Assert.Equal((7UL, 2UL, 12345UL, 678UL), (p.addmoneyprobo_forever, p.diamondprobo_forever, p.bo_count, p.atk_count));
        var boss = Assert.Single(p.get_bossconfig);
        Assert.Equal(DataTable.bossConfigSettingList[0].id, boss.id);
        Assert.Equal(DataTable.bossConfigSettingList[0].name, boss.name);
        Assert.NotSame(DataTable.bossConfigSettingList[0], boss);
        Assert.Single(p.get_chengjius);
        Assert.Single(p.get_skillconfig);
        Assert.Single(p.get_chuanjiabao);
    }

    [Fact]
    public void The_debug_reset_then_a_restart_shows_everything_empty_without_default_lines()
    {
        Start();
        FillRecords();
        Tool.initPlayerPrefs();
        // Writes the empty values out under their keys. An empty record is therefore told apart
        // from a missing one, and the restart logs no default lines.
        Tool.SavePlayerPrefs();
        Start();

        Assert.Empty(DefaultLinesLogged());
        AssertAllEmpty(Prefs);
    }

    [Fact]
    public void The_reset_alone_changes_memory_only()
    {
        Start();
        FillRecords();
        Tool.initPlayerPrefs();
        AssertAllEmpty(Prefs);
        // The reset was not saved, so reloading brings the filled records back.
        Tool.loadPlayerPrefs();
        Assert.Equal(12345UL, Prefs.bo_count);
        Assert.Single(Prefs.get_chuanjiabao);
    }

    /// <summary>
    /// The level differs by kind: a repeated skill is logged as information, the other three as
    /// errors.
    /// </summary>
    public static TheoryData<string, string, LogLevel> Duplicates => new()
    {
        { "chengjiu", "成就已存在，重复添加失败", LogLevel.Error },
        { "boss", "Boss已存在，重复添加失败", LogLevel.Error },
        { "skill", "skill已存在，重复添加失败", LogLevel.Info },
        { "chuanjiabao", "传家宝已存在，重复添加失败", LogLevel.Error },
    };

    [Theory]
    [MemberData(nameof(Duplicates))]
    public void A_record_already_listed_by_id_is_not_added_again(string kind, string message, LogLevel level)
    {
        Start();
        var p = Prefs;
        (Action<bool> add, Func<int> count) = kind switch
        {
            // The second add is a different object with the same id: only the id is compared.
            "chengjiu" => ((Action<bool>)(copy => p.addChengjiu(copy ? MyTool.DeepCopy(DataTable.chengjiuSettingList[0])! : DataTable.chengjiuSettingList[0])),
                (Func<int>)(() => p.get_chengjius.Count)),
            "boss" => (copy => p.addBossconfig(copy ? MyTool.DeepCopy(DataTable.bossConfigSettingList[0])! : DataTable.bossConfigSettingList[0]),
                () => p.get_bossconfig.Count),
            "skill" => (copy => p.addSkillconfig(copy ? MyTool.DeepCopy(DataTable.skillConfigSettingList[0])! : DataTable.skillConfigSettingList[0]),
                () => p.get_skillconfig.Count),
            _ => (copy =>
                {
                    var row = DataTable.myitemSettingSettingList.First(r => r.type == "传家宝");
                    p.addChuanjiabao(copy ? MyTool.DeepCopy(row)! : row);
                }, () => p.get_chuanjiabao.Count),
        };

        // The first add passes the table row and the next two pass copies, so two of the three
        // calls are refused and two messages are expected.
        add(false);
        add(true);
        add(true);

        Assert.Equal(1, count());
        Assert.Equal(2, _game!.Log.Lines.Count(l => l.Text == message && l.Level == level));
        // Counting again after a reload shows that the store also holds a single entry.
        Tool.loadPlayerPrefs();
        Assert.Equal(1, count());
    }

    [Fact]
    public void An_add_reloads_the_store_first_so_an_unsaved_change_in_memory_is_dropped()
    {
        Start();
        // Set without saving, so the reload inside the add below puts it back to 0.
        Prefs.bo_count = 99;
        Prefs.addBossconfig(DataTable.bossConfigSettingList[0]);
        Assert.Equal(0UL, Prefs.bo_count);
        Assert.Single(Prefs.get_bossconfig);
    }

    [Fact]
    public void An_unreadable_prefs_file_is_moved_aside_and_the_game_starts_from_defaults()
    {
        // Written before Start because the store reads the file while the game comes up. The text
        // breaks off as invalid JSON, so no key can be recovered from it.
        File.WriteAllText(PrefsFile, "{ \"bo_count\": {\"s\": \"12\"}, oops");
        Start();

        Assert.Contains(_game!.Log.Errors, e => e.StartsWith("偏好文件无法读取", StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(_data.Path, "prefs.json.unreadable-*"));
        Assert.Contains("oops", File.ReadAllText(aside));
        Assert.Equal(DefaultLines, DefaultLinesLogged());
        AssertAllEmpty(Prefs);

        // Later adds and saves work and reach the disk.
        Prefs.addBossconfig(DataTable.bossConfigSettingList[0]);
        // The restart reads the file that the add created in place of the one moved aside.
        Start();
        Assert.Single(Prefs.get_bossconfig);
    }

    /// <summary>
    /// An entry holds text under "s" or a float under "f". Counters and lists are stored as text
    /// and the four attribute bonuses as floats, so a case fails either by kind, like 3.5 for
    /// atk_count, or by content, like -1 for an unsigned counter.
    /// </summary>
    [Theory]
    // key, stored entry (the store's file form), recovered default as read back
    [InlineData("bo_count", "{\"s\": \"abc\"}", "0")]
    [InlineData("bo_count", "{\"s\": \"-1\"}", "0")]
    [InlineData("atk_count", "{\"f\": 3.5}", "0")]
    [InlineData("addmoneyprobo_forever", "{\"s\": \"1.5\"}", "0")]
    [InlineData("addatkprobo_forever", "{\"s\": \"1.5\"}", "0")]
    [InlineData("get_chengjius", "{\"s\": \"[{\\\"id\\\": \"}", "[]")]
    [InlineData("get_bossconfig", "{\"s\": \"[1, 2]\"}", "[]")]
    [InlineData("get_skillconfig", "{\"s\": \"null\"}", "[]")]
    [InlineData("get_chuanjiabao", "{\"f\": 2}", "[]")]
    public void A_stored_value_that_cannot_be_read_is_put_back_to_its_default_and_the_rest_loads(string key, string entry, string recovered)
    {
        // A good counter beside the bad key shows the load went on past it.
        string good = key == "atk_count" ? "bo_count" : "atk_count";
        File.WriteAllText(PrefsFile, "{ \"" + key + "\": " + entry + ", \"" + good + "\": {\"s\": \"41\"} }");
        Start();

        var error = Assert.Single(_game!.Log.Errors);
        Assert.StartsWith(key + "的存储值", error);
        ulong Good() => good == "bo_count" ? Prefs.bo_count : Prefs.atk_count;
        Assert.Equal(41UL, Good());
        // The two keys present log no default line; the other ten do.
        Assert.Equal(10, DefaultLinesLogged().Count);
        // The bonuses are floats, except addmoneyprobo_forever, which is stored as text like the
        // counters. The fallback of -1 tells a stored 0 from a key that is missing.
        if (recovered == "[]") Assert.Equal("[]", Env.Store.GetString(key));
        else if (key.StartsWith("add", StringComparison.Ordinal) && key != "addmoneyprobo_forever") Assert.Equal(0f, Env.Store.GetFloat(key, -1f));
        else Assert.Equal("0", Env.Store.GetString(key));

        // Every later load and add works, and the repaired value is on disk.
        Tool.loadPlayerPrefs();
        Prefs.addSkillconfig(DataTable.skillConfigSettingList[0]);
        // If the repair had stayed in memory only, this restart would log the same error again.
        Start();
        Assert.Empty(_game.Log.Errors);
        Assert.Single(Prefs.get_skillconfig);
        Assert.Equal(41UL, Good());
    }

    [Fact]
    public void Disp_writes_the_whole_record_on_one_line()
    {
        Start();
        // None of these changes is saved; disp prints what memory holds.
        Prefs.addatkprobo_forever = 1.5f;
        Prefs.bo_count = 3;
        Prefs.atk_count = 4;
        Prefs.diamondprobo_forever = 2;
        Prefs.disp();
        Assert.Equal(1, _game!.Log.Count(
            "{ addatkprobo_forever : 1.5 , adddefprobo_forever : 0 , addhpprobo_forever : 0 , addspdprobo_forever : 0 , " +
            "addmoneyprobo_forever : 0 , diamondprobo_forever : 2 , bo_count : 3 , atk_count : 4 , get_bossconfig : [] , " +
            "get_skillconfig : [] , get_chuanjiabao : [] , get_chengjius : [] }"));

        // This add reloads the store and drops the unsaved numbers above, so only the boss part of
        // the next line is checked. The attack left unset is printed as an empty string.
        Prefs.addBossconfig(new BossConfig { id = "7", index = "1", name = "铁掌帮主" });
        Prefs.disp();
        Assert.True(_game.Log.Contains("get_bossconfig : [{\"id\":\"7\",\"index\":\"1\",\"name\":\"铁掌帮主\",\"atk\":\"\","));
    }
}
