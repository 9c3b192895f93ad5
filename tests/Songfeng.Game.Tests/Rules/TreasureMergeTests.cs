/*
 * Covers the two ways treasures are used up: merging three of a grade into one of the next, and
 * devouring an s for lasting bonuses. Tests fill the static Role's bag through FillBag or Fabao,
 * equip some if needed, call MyItemManager and then inspect the bag, the equipped list and the
 * devoured list. Equipped treasures stay in the bag as well, so the bag and the equipped list must
 * agree after a change. Refusals are checked as closely as successes, because they must leave the
 * bag as it was.
 */
using Songfeng.Game.Tests.Support;
using static Songfeng.Game.Tests.Rules.TreasureKit;

namespace Songfeng.Game.Tests.Rules;

public sealed class TreasureMergeTests : IDisposable
{
    private readonly GameTestHost _game = NewGame();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Counts equipped treasures too, since equipping does not take them out of the bag.
    /// </summary>
    private static int CountOf(string level) => Role.FabaoPackageList.Count(f => f.level == level);

    /// <summary>
    /// Grades are worked from c upwards, so new treasures can merge again in the same call. In
    /// "bccccccc" seven c give two b and leave one c, and with the b already there that makes three
    /// b, hence one a: "1010". Equipped treasures are not used, so "cccc" with two equipped has too
    /// few free ones, and s has no higher grade.
    /// </summary>
    [Theory]
    // bag grades in order, how many of the first treasures are equipped, grade counts c/b/a/s afterwards
    [InlineData("ccccccc", 0, "1200")]
    [InlineData("bccccccc", 0, "1010")]
    [InlineData("ccccccccc", 0, "0010")]
    [InlineData("cccc", 2, "4000")]
    [InlineData("ssssss", 0, "0006")]
    [InlineData("aaabbbccc", 0, "0111")]
    [InlineData("cc", 0, "2000")]
    public void Merge_all(string bag, int equipped, string countsAfter)
    {
        var made = FillBag(bag.Select(c => c.ToString()).ToArray());
        foreach (var f in made.Take(equipped)) Items.ToggleZhuangbei(f);

        Items.mergeAllFabao();

        // Each count becomes one digit, so the expected text only works for fewer than ten of a
        // grade.
        Assert.Equal(countsAfter, string.Concat(MyItemManager.MergeLevels.Select(l => CountOf(l).ToString())));
        foreach (var f in made.Take(equipped)) Assert.Contains(f, Role.FabaoPackageList);
        Assert.Equal(equipped, Role.FabaoList.Count);
        // The message is logged once for each grade, even where nothing could merge.
        foreach (string l in MyItemManager.MergeLevels) Assert.Equal(1, _game.Log.Count("合成了所有" + l + "级法宝"));
    }

    [Fact]
    public void Merge_all_over_seven_c_appends_the_two_new_b_and_keeps_the_leftover_c()
    {
        var made = FillBag("c", "c", "c", "c", "c", "c", "c");
        var got = new List<ShuxingMessage>();
        EventCenter.AddListener(EventDef.FabaoPanel, m => got.Add((ShuxingMessage)m!));

        Items.mergeAllFabao();

        Assert.Equal("cbb", Levels(Role.FabaoPackageList));
        // Groups are taken from the front of the bag, so the seventh c is the one left over.
        Assert.Same(made[6], Role.FabaoPackageList[0]);
        // The whole run sends one update, although two merges took place.
        Assert.Equal(FabaoButtomStatu.update, Assert.Single(got).statu);
    }

    [Fact]
    public void Three_a_merge_into_an_s_from_the_table()
    {
        var made = FillBag("c", "a", "a", "a");
        // Scripted after the bag is filled, so the 3 is there for the merge's own pick: the fourth
        // s row, counting from zero.
        ScriptRolls(3);
        var s = Items.RoleMergeFabao(made[1], made[2], made[3])!;

        Assert.Equal(Items.fabaoList.Where(r => r.level == "s").ElementAt(3).name, s.name);
        Assert.Equal(new[] { made[0], s }, Role.FabaoPackageList);
        Assert.True(_game.Log.Contains("英雄替换法宝"));
    }

    /// <summary>
    /// The rows hold functions rather than treasures because the bag exists only once the test has
    /// booted its game. In that bag 0 to 2 are c, 3 is b, 4 to 6 are s and 7 is the heirloom.
    /// </summary>
    public static TheoryData<string, Func<List<MyItemSetting>, MyItemSetting[]>> Refused => new()
    {
        { "different grades", b => new[] { b[0], b[1], b[3] } },
        { "three s", b => new[] { b[4], b[5], b[6] } },
        { "one not in the bag", b => new[] { b[0], b[1], Copy("c") } },
        { "one passed twice", b => new[] { b[0], b[1], b[1] } },
        { "not a treasure", b => new[] { b[0], b[1], b[7] } },
        { "one equipped", b => new[] { b[0], b[1], b[2] } },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_merge_that_gives_nothing_changes_nothing(string why, Func<List<MyItemSetting>, MyItemSetting[]> pick)
    {
        var bag = FillBag("c", "c", "c", "b", "s", "s", "s");
        // It has grade c like the first three, so only its type can cause the refusal.
        var heirloom = Fabao("c", type: "传家宝");
        Items.RoleAddFabao(heirloom);
        bag.Add(heirloom);
        // This case picks the same three c that would otherwise merge, so being equipped is the
        // only obstacle. The text must match the row's label exactly.
        if (why == "one equipped") Items.ToggleZhuangbei(bag[2]);
        // A copy of the list is needed, as the live list would only be compared with itself.
        var before = Role.FabaoPackageList.ToList();
        var three = pick(bag);

        Assert.Null(Items.RoleMergeFabao(three[0], three[1], three[2]));
        Assert.Equal(before, Role.FabaoPackageList);
    }

    [Fact]
    public void Devouring_an_equipped_s_takes_it_out_of_the_bag_and_the_equipped_list()
    {
        var keep = Fabao("s", atk: "5");
        var eat = Fabao("s", atk: "30", addmoney: "2");
        Items.RoleAddFabao(keep);
        Items.RoleAddFabao(eat);
        Items.ToggleZhuangbei(keep);
        Items.ToggleZhuangbei(eat);
        // Both count while equipped, 5 + 30. Devouring moves the 30 into the separate devoured
        // sums and leaves 5 here.
        Assert.Equal(35f, Role.fabaoShuxing.atk);

        Assert.True(Items.AddDevour(eat));

        Assert.DoesNotContain(eat, Role.FabaoPackageList);
        Assert.Same(keep, Assert.Single(Role.FabaoList));
        Assert.Same(eat, Assert.Single(Role.FabaoDevourList));
        Assert.Equal(5f, Role.fabaoShuxing.atk);
        Assert.Equal(30f, Role.fabaoDevourShuxing.atk);
        Assert.Equal(2UL, Role.fabaoDevourShuxing.addmoney);
        Assert.True(_game.Log.Contains("取消该法宝装备"));
    }

    [Fact]
    public void Two_devours_sum_their_values()
    {
        var a = Fabao("s", atk: "10");
        var b = Fabao("s", atk: "20");
        Items.RoleAddFabao(a);
        Items.RoleAddFabao(b);
        Assert.True(Items.AddDevour(a));
        Assert.True(Items.AddDevour(b));
        Assert.Equal(30f, Role.fabaoDevourShuxing.atk);
        Assert.Empty(Role.FabaoPackageList);
        // Neither treasure was equipped, so the unequip step and its log line must not occur.
        Assert.False(_game.Log.Contains("取消该法宝装备"));
    }

    /// <summary>
    /// Five money is a threshold, not a price: 5 is enough, 4 is not, and the amount stays
    /// unchanged. Only a wrong grade logs the error, and 1000 money in that row rules out lack of
    /// money as the cause.
    /// </summary>
    [Theory]
    // grade, money, devoured?, error logged?
    [InlineData("s", 5UL, true, false)]
    [InlineData("s", 4UL, false, false)]
    [InlineData("s", 0UL, false, false)]
    [InlineData("a", 1000UL, false, true)]
    public void Devour_needs_an_s_and_five_money_and_takes_none(string level, ulong money, bool ok, bool error)
    {
        var f = Fabao(level);
        Items.RoleAddFabao(f);
        Role.Money = money;

        Assert.Equal(ok, Items.AddDevour(f));

        Assert.Equal(money, Role.Money);
        Assert.Equal(!ok, Role.FabaoPackageList.Contains(f));
        Assert.Equal(ok ? 1 : 0, Role.FabaoDevourList.Count);
        Assert.Equal(error, _game.Log.Errors.Contains("法宝等级不为s，吞噬失败"));
    }
}
