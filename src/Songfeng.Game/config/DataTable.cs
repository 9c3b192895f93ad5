/*
 * Holds the configuration tables as process-wide statics that rules read without being handed
 * them. Start-up calls LoadTableData once staging has finished; each table then reads its own
 * file, parses the JSON and swaps in a new list and id map together. Readers afterwards either
 * walk a list or ask a Find method, which answers from the map or, for skill names and boss
 * indexes, by scanning. Before loading, and again after a process reset, lists are empty and
 * lookups return null.
 */
using System.Globalization;
using Songfeng.Engine.Logging;

namespace Songfeng.Game;

/// <summary>
/// The game's tuning data: eleven tables staged into the persistent folder at start-up and loaded once,
/// before the game scene exists. Each is kept as a list in file order and as a map by id.
/// </summary>
public static class DataTable
{
    /// <summary>
    /// The arguments are the file name, the line logged when that file is blank, and the text put
    /// before the id when a lookup fails.
    /// </summary>
    public static readonly Table<ItemSetting> ItemSettings = new("itemSetting.json", "itemSettingAsset为空", "找不到该id的ItemSetting表，id为");
    public static readonly Table<StudentConfig> Students = new("StudentSetting.json", "StudentSettingAsset为空", "找不到该id的StudentConfig表，id为");
    public static readonly Table<GameConfigSetting> GameConfigs = new("gameConfigSetting.json", "gameConfigAsset为空", "找不到该id的gameconfig表，id为");
    public static readonly Table<InitDataSetting> InitData = new("initDataSetting.json", "initDataAsset为空", "找不到该id的initData表，id为");
    public static readonly Table<NameDataConfigSetting> NameData = new("NameDataConfigSetting.json", "nameData为空", "找不到该id的nameData表，id为");
    public static readonly Table<ShouyiConfigSetting> ShouyiConfigs = new("shouyiConfigSetting.json", "shouyiConfig为空", "找不到该id的shouyiConfig表，id为");
    public static readonly Table<ChengjiuSetting> Chengjius = new("chengjiuSetting.json", "chengjiuSettingAsset为空", "找不到该id的ChengjiuSetting表，id为");
    public static readonly Table<BossConfig> BossConfigs = new("bossConfigSetting.json", "bossConfigSettingAsset为空", "找不到该id的BossConfig表，id为");
    public static readonly Table<SkillConfig> SkillConfigs = new("skillConfigSetting.json", "skillConfigSettingAsset为空", "找不到该id的SkillConfig表，id为");
    public static readonly Table<Equipment> Equipments = new("equipmentSettingSetting.json", "equipmentSettingSettingAsset为空", "找不到该id的Equipment表，id为");
    public static readonly Table<MyItemSetting> MyItemSettings = new("myitemSettingSetting.json", "myitemSettingSettingAsset为空", "找不到该id的MyItemSetting表，id为");

    /// <summary>Never loaded: its lookup always fails.</summary>
    public static readonly Table<MyTable> MyTables = new("MyTableSetting.json", "MyTableAsset为空", "找不到该id的MyTable表，id为");

    /// <summary>
    /// Field initialisers run before this body, so the tables exist by the time the reset callback
    /// can touch them.
    /// </summary>
    static DataTable() => ProcessReset.Register(ClearAll);

    /// <summary>The eleven shipped file names, in load order.</summary>
    public static IReadOnlyList<string> FileNames => new[]
    {
        ItemSettings.FileName, Students.FileName, GameConfigs.FileName, InitData.FileName, NameData.FileName,
        ShouyiConfigs.FileName, Chengjius.FileName, BossConfigs.FileName, SkillConfigs.FileName,
        Equipments.FileName, MyItemSettings.FileName,
    };

    // ---- the lists, walked by the rules ----
    public static List<ItemSetting> itemSettingList => ItemSettings.List;
    /// <summary>
    /// Each property hands out the table's live list, not a copy. Loading and clearing replace the
    /// list object, so a reference kept across either still shows the old rows. Rows with an empty
    /// or repeated id can be reached only here, since the map leaves them out.
    /// </summary>
    public static List<StudentConfig> studentSettingList => Students.List;
    public static List<GameConfigSetting> gameConfigList => GameConfigs.List;
    public static List<InitDataSetting> initDataList => InitData.List;
    public static List<NameDataConfigSetting> nameDataList => NameData.List;
    public static List<ShouyiConfigSetting> shouyiConfigList => ShouyiConfigs.List;
    public static List<ChengjiuSetting> chengjiuSettingList => Chengjius.List;
    public static List<BossConfig> bossConfigSettingList => BossConfigs.List;
    public static List<SkillConfig> skillConfigSettingList => SkillConfigs.List;
    public static List<Equipment> equipmentSettingSettingList => Equipments.List;
    public static List<MyItemSetting> myitemSettingSettingList => MyItemSettings.List;
    public static List<MyTable> myTableList => MyTables.List;

    /// <summary>Loads all eleven tables from persistent directory + "/res/DataTable/", in order.</summary>
    public static void LoadTableData()
    {
        // The path must end in a slash, because Table.Load appends the file name directly.
        string dir = PathConstant.GetDataTablePath();
        // A missing file or malformed JSON throws and stops the sequence: if the boss file is
        // absent, the seven tables before it are filled and the skill, equipment and treasure
        // tables keep what they had. A blank file merely logs an error, leaves its table unchanged
        // and lets the next one load.
        ItemSettings.Load(dir);
        Students.Load(dir);
        GameConfigs.Load(dir);
        InitData.Load(dir);
        NameData.Load(dir);
        ShouyiConfigs.Load(dir);
        Chengjius.Load(dir);
        BossConfigs.Load(dir);
        SkillConfigs.Load(dir);
        Equipments.Load(dir);
        MyItemSettings.Load(dir);
    }

    // ---- lookups by id: the row, or an error line naming the id and nothing ----
    public static GameConfigSetting? FindGameConfigSetting(string? id) => GameConfigs.Find(id);
    /// <summary>
    /// Ids match as exact text, so "1" does not find a row whose id is "01". Callers must handle
    /// null, which a null id also gives.
    /// </summary>
    public static InitDataSetting? FindinitDataSetting(string? id) => InitData.Find(id);
    public static NameDataConfigSetting? FindNameDataConfigSetting(string? id) => NameData.Find(id);
    public static ShouyiConfigSetting? FindshouyiConfigSetting(string? id) => ShouyiConfigs.Find(id);
    public static ChengjiuSetting? FindChengjiuSetting(string? id) => Chengjius.Find(id);
    public static BossConfig? FindBossConfig(string? id) => BossConfigs.Find(id);
    public static Equipment? FindEquipment(string? id) => Equipments.Find(id);
    public static SkillConfig? FindSkillConfig(string? id) => SkillConfigs.Find(id);
    public static MyTable? FindMyTable(string? id) => MyTables.Find(id);
    public static StudentConfig? FindStudentConfig(string? id) => Students.Find(id);
    public static MyItemSetting? FindMyItemSetting(string? id) => MyItemSettings.Find(id);
    /// <summary>
    /// The number becomes plain digits, so 7 finds "7" but never "07".
    /// </summary>
    public static ItemSetting? FindItemSetting(int iid) => ItemSettings.Find(iid.ToString(CultureInfo.InvariantCulture));

    /// <summary>The first skill row with this name, in file order.</summary>
    public static SkillConfig? FindSkillConfigBySkillname(string? skillname)
    {
        // The map is keyed by id, so a name needs a scan of the list. Loaded names are never null,
        // so a null argument matches no row, while an empty one matches the first row without a
        // name.
        foreach (var s in SkillConfigs.List)
            if (s.name == skillname) return s;
        // Unlike a failed id lookup, this logs at information level and leaves out the name
        // sought.
        Log.Info("Skillname所查找的SkillConfig不存在");
        return null;
    }

    /// <summary>The first boss row whose index text equals <paramref name="bossindex"/>.</summary>
    public static BossConfig? FindBossConfigByBossindex(string? bossindex)
    {
        // The index is a separate column from the id and is compared as text, so "3" and "03"
        // differ.
        foreach (var b in BossConfigs.List)
            if (b.index == bossindex) return b;
        Log.Info("Bossindex所查找的BossConfig不存在");
        return null;
    }

    private static void ClearAll()
    {
        // The Table objects stay and only their contents are replaced, so a later LoadTableData
        // refills the same holders.
        ItemSettings.Clear(); Students.Clear(); GameConfigs.Clear(); InitData.Clear(); NameData.Clear();
        ShouyiConfigs.Clear(); Chengjius.Clear(); BossConfigs.Clear(); SkillConfigs.Clear();
        Equipments.Clear(); MyItemSettings.Clear(); MyTables.Clear();
    }
}
