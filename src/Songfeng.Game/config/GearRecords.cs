namespace Songfeng.Game;

// Rows of the tables the rules play with: gear, treasures, skills, bosses and achievements.

/// <summary>A weapon ("武器") or armour ("护甲") level ("equipmentSettingSetting.json").</summary>
public sealed class Equipment : ITableRecord
{
    public string id = "";
    public string name = "";
    public string type = "";
    public string atk = "";
    public string def = "";
    public string spd = "";
    public string hp = "";
    public string level = "";
    public string cost = "";
    public string des = "";
    string ITableRecord.Id => id;
}

/// <summary>
/// A treasure ("法宝") or heirloom ("传家宝") of grade c, b, a or s ("myitemSettingSetting.json").
/// The hero's own treasures are deep copies of these rows, told apart by identity.
/// </summary>
public sealed class MyItemSetting : ITableRecord
{
    public string id = "";
    public string name = "";
    public string type = "";
    public string atk = "";
    public string def = "";
    public string spd = "";
    public string hp = "";
    public string addatk = "";
    public string adddef = "";
    public string addspd = "";
    public string addhp = "";
    public string addmoney = "";
    public string level = "";
    public string unit = "";
    public string des = "";
    string ITableRecord.Id => id;
}

/// <summary>A skill of grade r, sr or ssr ("skillConfigSetting.json"); names are unique.</summary>
public sealed class SkillConfig : ITableRecord
{
    public string id = "";
    public string name = "";
    public string level = "";
    public string des = "";
    public string type = "";
    public string atk = "";
    public string def = "";
    public string spd = "";
    public string hp = "";
    public string addatk = "";
    public string adddef = "";
    public string addhp = "";
    public string addspd = "";
    public string addmoney = "";
    public string cd = "";
    public string time = "";
    string ITableRecord.Id => id;
}

/// <summary>A boss of the ladder ("bossConfigSetting.json"); <c>award</c> is like "2c|1b".</summary>
public sealed class BossConfig : ITableRecord
{
    public string id = "";
    public string index = "";
    public string name = "";
    public string atk = "";
    public string def = "";
    public string spd = "";
    public string hp = "";
    public string itemId = "";
    public string award = "";
    string ITableRecord.Id => id;
}

/// <summary>An achievement ("chengjiuSetting.json"), claimable on "练功波数" or "攻击波数".</summary>
public sealed class ChengjiuSetting : ITableRecord
{
    public string id = "";
    public string name = "";
    public string des = "";
    public string award = "";
    public string awardtype = "";
    public string conditions = "";
    public string conditions_num = "";
    string ITableRecord.Id => id;
}
