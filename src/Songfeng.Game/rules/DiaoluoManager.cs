using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>The per-wave treasure drop: a chance roll, a grade roll, a random treasure of that grade.</summary>
public sealed class DiaoluoManager : Behaviour
{
    public static DiaoluoManager? instance;

    /// <summary>The same handle under the name the other managers use.</summary>
    public static DiaoluoManager? Instance => instance;

    static DiaoluoManager() => ProcessReset.Register(() => instance = null);

    protected override void Awake() => instance = this;

    /// <summary>
    /// One wave's drop. The threshold is the chance as a double times 100, truncated, so a drop happens on
    /// (threshold + 1) first rolls in 100; 0.29 gives 28 because its float lies just below 0.29. The bag is
    /// sorted afterwards whether or not anything dropped.
    /// </summary>
    public void ItemLootInfo()
    {
        var items = MyItemManager.instance ?? throw new InvalidOperationException("游戏场景中没有法宝管理器");
        int roll = Env.Random.Range(0, 100);
        int threshold = (int)((double)Role.DropProbability * 100.0);
        if (threshold >= roll)
        {
            int grade = Env.Random.Range(0, 100);
            (string level, string prefix) = grade <= 70 ? ("c", "掉落C级法宝:")
                : grade <= 95 ? ("b", "掉落B级法宝:")
                : ("a", "掉落A级法宝:");
            var fabao = items.GetOneMyItemSettingByLevel(level);
            if (fabao is null)
                Log.Error("法宝表中没有" + level + "级法宝，本次掉落作废");
            else
            {
                items.RoleAddFabao(fabao);
                MyTool.alert(prefix + fabao.name);
            }
        }
        items.SortFabao();
    }
}
