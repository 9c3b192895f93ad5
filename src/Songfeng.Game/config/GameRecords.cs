namespace Songfeng.Game;

// Rows of the tables that set up a hero and the interface: every value is text, converted by whoever
// reads it. Field order is the order the rows are written in.

/// <summary>Initial values and single tuning numbers ("initDataSetting.json").</summary>
public sealed class InitDataSetting : ITableRecord
{
    public string id = "";
    public string name = "";
    public string num = "";
    string ITableRecord.Id => id;
}

/// <summary>Income upgrades ("shouyiConfigSetting.json"); every row's id, cost and num must be numbers.</summary>
public sealed class ShouyiConfigSetting : ITableRecord
{
    public string id = "";
    public string name = "";
    public string cost = "";
    public string num = "";
    string ITableRecord.Id => id;
}

/// <summary>Interface timings by name ("gameConfigSetting.json").</summary>
public sealed class GameConfigSetting : ITableRecord
{
    public string id = "";
    public string des = "";
    public string val = "";
    string ITableRecord.Id => id;
}

/// <summary>Name parts for random hero names ("NameDataConfigSetting.json").</summary>
public sealed class NameDataConfigSetting : ITableRecord
{
    public string id = "";
    public string firstname = "";
    public string secondname = "";
    string ITableRecord.Id => id;
}

/// <summary>Item catalogue ("itemSetting.json"); loaded with the rest, read by no rule.</summary>
public sealed class ItemSetting : ITableRecord
{
    public string id = "";
    public string name = "";
    public string des = "";
    public string uiName = "";
    public string overLay = "";
    public string maxCount = "";
    public string maxOverLay = "";
    public string showInKnapsack = "";
    public string itemType = "";
    public string param = "";
    public string showTag = "";
    string ITableRecord.Id => id;
}

/// <summary>"StudentSetting.json"; loaded with the rest, read by no rule.</summary>
public sealed class StudentConfig : ITableRecord
{
    public string id = "";
    public string name = "";
    public string value = "";
    string ITableRecord.Id => id;
}

/// <summary>"MyTableSetting.json": has a list, a map and a lookup, but is never loaded.</summary>
public sealed class MyTable : ITableRecord
{
    public string id = "";
    public string name = "";
    public string value = "";
    string ITableRecord.Id => id;
}
