using Songfeng.Engine.Logging;

namespace Songfeng.Game;

// Merging three treasures of a grade into one of the next, and devouring top-grade treasures for good.
public sealed partial class MyItemManager
{
    /// <summary>Grades in merge order, lowest first; "s" has no successor.</summary>
    public static readonly string[] MergeLevels = { "c", "b", "a", "s" };

    public const int DevourMinMoney = 5;

    /// <summary>The merge rule alone: three treasures of one grade give a random one of the next grade. Changes no list.</summary>
    public MyItemSetting? mergeFabao(MyItemSetting a, MyItemSetting b, MyItemSetting c)
    {
        if (a.type != FabaoType || b.type != FabaoType || c.type != FabaoType) return null;
        if (a.level != b.level || b.level != c.level) return null;
        return a.level switch
        {
            "c" => GetOneMyItemSettingByLevel("b"),
            "b" => GetOneMyItemSettingByLevel("a"),
            "a" => GetOneMyItemSettingByLevel("s"),
            _ => null,
        };
    }

    /// <summary>
    /// Merges three bag treasures: they leave the bag and the result is appended to it. The bag is neither
    /// re-sorted nor saved. An equipped treasure is refused: melting it down would leave it in the equipped
    /// list but not in the bag, a bonus the hero no longer owns.
    /// </summary>
    public MyItemSetting? RoleMergeFabao(MyItemSetting a, MyItemSetting b, MyItemSetting c)
    {
        Log.Info("英雄替换法宝");
        var bag = Role.FabaoPackageList;
        // Three distinct treasures: one passed twice would be consumed once and counted twice.
        if (ReferenceEquals(a, b) || ReferenceEquals(b, c) || ReferenceEquals(a, c)) return null;
        if (IndexOfInstance(bag, a) < 0 || IndexOfInstance(bag, b) < 0 || IndexOfInstance(bag, c) < 0) return null;
        if (IndexOfInstance(Role.FabaoList, a) >= 0 || IndexOfInstance(Role.FabaoList, b) >= 0 ||
            IndexOfInstance(Role.FabaoList, c) >= 0) return null;
        var merged = mergeFabao(a, b, c);
        if (merged is null) return null;
        bag.RemoveAt(IndexOfInstance(bag, a));
        bag.RemoveAt(IndexOfInstance(bag, b));
        bag.RemoveAt(IndexOfInstance(bag, c));
        RoleAddFabao(merged);
        return merged;
    }

    /// <summary>
    /// Merges every triple of unequipped treasures, grade by grade from "c" up. Each grade looks at the bag as
    /// the lower grade left it, so nine "c" become one "a" in one run.
    /// </summary>
    public void mergeAllFabao()
    {
        foreach (string level in MergeLevels)
        {
            var selection = new List<MyItemSetting>();
            foreach (var f in Role.FabaoPackageList.ToArray())
                if (!IfFabaoZhuangbei(f) && f.level == level) selection.Add(f);
            int next = 0;
            while (selection.Count - next >= 3)
            {
                RoleMergeFabao(selection[next], selection[next + 1], selection[next + 2]);
                next += 3;
            }
            Log.Info("合成了所有" + level + "级法宝");
        }
        EventCenter.Call(EventDef.FabaoPanel, new ShuxingMessage { type = TheMessageType.updateSelectNumber, statu = FabaoButtomStatu.update });
    }

    /// <summary>
    /// Devours an "s" treasure: it moves to the devoured list (its values into the devoured sums) and leaves the
    /// bag and, if equipped, the equipped list. Needs at least 5 money, though none is taken.
    /// </summary>
    public bool AddDevour(MyItemSetting f)
    {
        if (f.level != "s")
        {
            Log.Error("法宝等级不为s，吞噬失败");
            return false;
        }
        if (Role.Money < DevourMinMoney) return false;

        Role.FabaoDevourList.Add(f);
        var sum = Role.fabaoDevourShuxing;
        sum.init();
        foreach (var d in Role.FabaoDevourList) sum.Add(d);

        int i = IndexOfInstance(Role.FabaoPackageList, f);
        if (i >= 0) Role.FabaoPackageList.RemoveAt(i);

        if (IfFabaoZhuangbei(f))
        {
            RemoveFaobaoZhuangbei(f);
            OnFabaoZhuangbei();
            Log.Info("取消该法宝装备");
        }
        return true;
    }
}
