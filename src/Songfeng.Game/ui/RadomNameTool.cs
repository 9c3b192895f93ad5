using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>Proposes hero names: a family name and a given name, each from its own random row of the name table.</summary>
public sealed class RadomNameTool : Behaviour
{
    public static RadomNameTool? Instance { get; private set; }

    static RadomNameTool() => ProcessReset.Register(() => Instance = null);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// A random name; the two halves are drawn independently, so they may come from the same row or two
    /// different ones. Nothing when the table is empty.
    /// </summary>
    public string? getRadomName()
    {
        var rows = DataTable.nameDataList;
        if (rows.Count == 0) return null;
        string first = rows[Env.Random.Range(0, rows.Count)].firstname;
        string second = rows[Env.Random.Range(0, rows.Count)].secondname;
        return first + second;
    }
}
