/*
 * Tests treasure drops by scripting the random rolls that DiaoluoManager.ItemLootInfo consumes and
 * then reading the bag and the notices. The first roll decides whether anything drops, the second
 * picks the grade and the third picks the row within that grade, so the order of the scripted
 * numbers matters. The drop chance and the bag live on the shared Role, which a new host per case
 * resets.
 */
using Songfeng.Game.Tests.Support;
using static Songfeng.Game.Tests.Rules.TreasureKit;

namespace Songfeng.Game.Tests.Rules;

public sealed class DropTests : IDisposable
{
    private readonly GameTestHost _game = NewGame();

    public void Dispose() => _game.Dispose();

    private static DiaoluoManager Drops => Manager(DiaoluoManager.instance);

    /// <summary>
    /// The limit is inclusive, so a chance of 0 still drops on a roll of 0. The single-precision
    /// 0.29 is slightly less than 0.29, so its exact product with 100 truncates to 28; rounding
    /// that product to single precision would give 29 and break the 0.29 cases.
    /// </summary>
    [Theory]
    // chance, first roll, drops? — a drop happens when the truncated chance × 100 is at least the roll
    [InlineData(0f, 0, true)]
    [InlineData(0f, 1, false)]
    [InlineData(0.05f, 5, true)]
    [InlineData(0.05f, 6, false)]
    [InlineData(0.29f, 28, true)]
    [InlineData(0.29f, 29, false)]
    [InlineData(0.3f, 30, true)]
    [InlineData(0.3f, 31, false)]
    [InlineData(0.99f, 99, true)]
    // truncation is toward zero: -0.01 still gives 0; only -0.02 goes negative
    [InlineData(-0.01f, 0, true)]
    [InlineData(-0.02f, 0, false)]
    public void The_first_roll_against_the_threshold(float chance, int roll, bool drops)
    {
        Role.DropProbability = chance;
        ScriptRolls(roll, 0, 0);
        Drops.ItemLootInfo();
        Assert.Equal(drops ? 1 : 0, Role.FabaoPackageList.Count);
        Assert.Equal(drops ? 1 : 0, Notices().Count);
    }

    [Theory]
    [InlineData(0, "c", "掉落C级法宝:")]
    [InlineData(70, "c", "掉落C级法宝:")]
    [InlineData(71, "b", "掉落B级法宝:")]
    [InlineData(95, "b", "掉落B级法宝:")]
    [InlineData(96, "a", "掉落A级法宝:")]
    [InlineData(99, "a", "掉落A级法宝:")]
    public void The_second_roll_picks_the_grade_and_the_notice_names_the_treasure(int roll, string level, string prefix)
    {
        Role.DropProbability = 0.05f;
        // Roll 0 passes the limit of 5, and the last roll, 1, selects the second row of the grade.
        ScriptRolls(0, roll, 1);
        Drops.ItemLootInfo();

        var got = Assert.Single(Role.FabaoPackageList);
        var second = DataTable.myitemSettingSettingList.Where(r => r.type == "法宝" && r.level == level).ElementAt(1);
        Assert.Equal(level, got.level);
        Assert.Equal(second.name, got.name);
        Assert.NotSame(second, got);
        Assert.Equal(prefix + got.name, Assert.Single(Notices()));
    }

    [Fact]
    public void The_bag_is_sorted_even_when_nothing_drops()
    {
        FillBag("c", "s", "a", "b", "s");
        Role.DropProbability = 0f;
        // One roll is enough here: 50 is above the limit of 0, so no grade or row is drawn.
        ScriptRolls(50);
        Drops.ItemLootInfo();
        Assert.Equal("ssabc", Levels(Role.FabaoPackageList));
        Assert.Empty(Notices());
    }

    [Fact]
    public void A_dropped_treasure_joins_the_bag_in_grade_order()
    {
        FillBag("c", "c");
        Role.DropProbability = 0.05f;
        ScriptRolls(0, 96, 0);
        Drops.ItemLootInfo();
        Assert.Equal("acc", Levels(Role.FabaoPackageList));
    }

    [Fact]
    public void A_grade_the_table_lacks_drops_nothing_and_says_why()
    {
        Items.fabaoList.RemoveAll(r => r.level == "a");
        Role.DropProbability = 0.05f;
        // Roll 96 asks for grade a, which now has no rows, so no third roll is scripted.
        ScriptRolls(0, 96);
        Drops.ItemLootInfo();
        Assert.Empty(Role.FabaoPackageList);
        Assert.Contains(_game.Log.Errors, e => e.Contains("a级法宝"));
    }
}
