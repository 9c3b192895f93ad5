namespace Songfeng.Game;

/// <summary>Bag order by grade: "s" first, then "a", "b", "c" (plain letter order after "s").</summary>
public sealed class MyItemCompare : IComparer<MyItemSetting>
{
    public const string TopLevel = "s";

    public int Compare(MyItemSetting? x, MyItemSetting? y)
    {
        string xl = x?.level ?? "";
        string yl = y?.level ?? "";
        bool xs = xl == TopLevel, ys = yl == TopLevel;
        if (xs && !ys) return -1;
        if (ys && !xs) return 1;
        if (xs && ys) return 0;
        return string.CompareOrdinal(xl, yl);
    }
}
