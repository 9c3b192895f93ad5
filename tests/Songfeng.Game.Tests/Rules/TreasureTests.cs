/*
 * Covers the treasure pools, the equipped list with its sums, bag sorting and the heirloom
 * records, all run through MyItemManager. Tests put treasures in the bag first and then toggle
 * them. A toggle changes Role.FabaoList, recomputes Role.fabaoShuxing and notifies the treasure
 * screen. Equipped treasures are told apart by object, whereas heirlooms are told apart by id.
 */
using Songfeng.Game.Tests.Support;
using static Songfeng.Game.Tests.Rules.TreasureKit;

namespace Songfeng.Game.Tests.Rules;

public sealed class TreasureTests : IDisposable
{
    private readonly GameTestHost _game = NewGame();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Equips from the front of the bag, so the entry at index equipped is the first one not worn.
    /// The assert stops a test early if its starting state could not be built.
    /// </summary>
    private static List<MyItemSetting> BagWithEquipped(int equipped, int unequipped = 1)
    {
        var all = FillBag(Enumerable.Repeat("c", equipped + unequipped).ToArray());
        foreach (var f in all.Take(equipped)) Assert.True(Items.ToggleZhuangbei(f));
        return all;
    }

    [Fact]
    public void The_pools_split_the_table_by_type_with_surrounding_spaces_ignored()
    {
        var rows = DataTable.myitemSettingSettingList;
        Assert.Equal(rows.Count(r => r.type == "法宝"), Items.fabaoList.Count);
        Assert.Equal(rows.Count(r => r.type == "传家宝"), Items.chuanjiabaoList.Count);
        Assert.True(_game.Log.Contains("MyitemManager成功加载" + Items.fabaoList.Count + "个法宝"));

        // Spaces and a tab around the type must be ignored, while the third row has a type that
        // belongs in neither pool.
        DataTable.MyItemSettings.Fill(new List<MyItemSetting>
        {
            Fabao("c", type: " 法宝 "), Fabao("s", type: "传家宝\t"), Fabao("c", type: "杂物"),
        });
        // Emptied so that a treasure found after the reload must come from the rebuilt pool.
        Items.fabaoList.Clear();
        // A fresh scene builds the pools again from the table as it stands.
        Env.World.Scenes.LoadScene(GameScene.Name);
        _game.Host.Step();
        Assert.Single(Items.fabaoList);
        Assert.Single(Items.chuanjiabaoList);
    }

    [Fact]
    public void A_random_pick_is_a_private_copy_of_a_row_of_that_grade()
    {
        // The roll counts from zero among the rows of the grade, so 2 means the third s row.
        ScriptRolls(2);
        var pick = Items.GetOneMyItemSettingByLevel("s")!;
        var row = Items.fabaoList.Where(r => r.level == "s").ElementAt(2);
        Assert.Equal(row.name, pick.name);
        Assert.NotSame(row, pick);
        // Writing to the pick must not reach the shared table row, or later picks of that row
        // would carry the change.
        pick.atk = "99999";
        Assert.NotEqual("99999", row.atk);

        // An unknown grade gives null instead of an exception, and grades are case-sensitive, so
        // "S" is unknown too.
        Assert.Null(Items.GetOneMyItemSettingByLevel("x"));
        Assert.Null(Items.GetOneMyItemSettingByLevel("S"));
    }

    [Fact]
    public void The_W_key_logs_a_random_grade_c_treasure()
    {
        _game.Host.Key(Engine.Input.Key.W);
        var line = Assert.Single(_game.Log.Lines, l => l.Text.StartsWith("获取到法宝:", StringComparison.Ordinal));
        string name = line.Text["获取到法宝:".Length..];
        Assert.Contains(Items.fabaoList, r => r.level == "c" && r.name == name);
        // The key only logs a pick; nothing is added to the bag.
        Assert.Empty(Role.FabaoPackageList);
    }

    [Fact]
    public void Equipping_a_fourth_succeeds_and_a_fifth_is_refused_with_a_notice()
    {
        var bag = BagWithEquipped(3, 2);
        Assert.True(Items.ToggleZhuangbei(bag[3]));
        Assert.Empty(Notices());
        // The earlier equips have logged this line already, so the check below compares against a
        // starting count. A refused fifth still triggers one recompute.
        int recomputes = _game.Log.Count("法宝装备完成，当前英雄法宝属性");

        Assert.False(Items.ToggleZhuangbei(bag[4]));

        Assert.Equal(bag.Take(4), Role.FabaoList);
        Assert.Equal(new[] { "最多装备四个法宝" }, Notices());
        Assert.Equal(recomputes + 1, _game.Log.Count("法宝装备完成，当前英雄法宝属性"));
    }

    [Fact]
    public void Two_treasures_of_one_row_are_two_treasures()
    {
        // Both copies share the row's id and values, so only object identity can tell them apart.
        var a = Copy("b");
        var b = Copy("b");
        Items.RoleAddFabao(a);
        Items.RoleAddFabao(b);
        Assert.True(Items.ToggleZhuangbei(a));
        Assert.True(Items.ToggleZhuangbei(b));
        Assert.Equal(2, Role.FabaoList.Count);

        // False means the treasure is not equipped after the call, so a normal unequip returns the
        // same value as a refusal.
        Assert.False(Items.ToggleZhuangbei(a));
        Assert.Same(b, Assert.Single(Role.FabaoList));
        Assert.True(Items.IfFabaoZhuangbei(b));
        Assert.False(Items.IfFabaoZhuangbei(a));
        Assert.False(Items.RemoveFaobaoZhuangbei(a));
    }

    [Fact]
    public void The_equipped_sums_follow_the_equipped_list()
    {
        var x = Fabao("a", atk: "10.5", addmoney: "5");
        var y = Fabao("a", atk: "4", addmoney: "5");
        y.hp = "100"; y.addhp = "2.5";
        Items.RoleAddFabao(x);
        Items.RoleAddFabao(y);
        Items.ToggleZhuangbei(x);
        Items.ToggleZhuangbei(y);

        // Sums run over the equipped treasures: 10.5 + 4 = 14.5 attack and 5 + 5 = 10 money bonus.
        // Taking x off leaves y's 4 and 5.
        Assert.Equal(14.5f, Role.fabaoShuxing.atk);
        Assert.Equal(100f, Role.fabaoShuxing.hp);
        Assert.Equal(2.5f, Role.fabaoShuxing.addhp);
        Assert.Equal(10UL, Role.fabaoShuxing.addmoney);
        Assert.True(_game.Log.Contains("{ atk : 14.5 , def : 0 , spd : 0 , hp : 100 , addatk : 0 , adddef : 0 , addspd : 0 , addhp : 2.5 , addmoney : 10 }"));

        Items.ToggleZhuangbei(x);
        Assert.Equal(4f, Role.fabaoShuxing.atk);
        Assert.Equal(5UL, Role.fabaoShuxing.addmoney);
    }

    [Fact]
    public void Recomputing_with_nothing_equipped_zeroes_the_sums_saves_and_refreshes()
    {
        // Stale values are planted so the test can tell a recompute from zero apart from adding to
        // the old sums.
        Role.fabaoShuxing.atk = 50f;
        Role.fabaoShuxing.addmoney = 3;
        var messages = ListenTraining();
        string roleFile = PathConstant.GetArchivePath(0) + PathConstant.RoleFile;
        // The file must be absent first, otherwise its existence later would not prove that this
        // call saved.
        Assert.False(File.Exists(roleFile));

        Items.OnFabaoZhuangbei();
        // Makes the pending save reach the disk before the file is looked for.
        SaveWriter.Flush();

        Assert.Equal(0f, Role.fabaoShuxing.atk);
        Assert.Equal(0UL, Role.fabaoShuxing.addmoney);
        Assert.True(File.Exists(roleFile));
        Assert.Equal(TheMessageType.GetSkill, Assert.Single(messages).messageType);
    }

    [Fact]
    public void Each_equip_change_tells_the_treasure_screen_to_update_its_count()
    {
        var got = new List<ShuxingMessage>();
        EventCenter.AddListener(EventDef.FabaoPanel, m => got.Add((ShuxingMessage)m!));
        var bag = FillBag("c");
        Items.ToggleZhuangbei(bag[0]);
        Items.ToggleZhuangbei(bag[0]);
        // One message for equipping and one for unequipping. The listener was already active when
        // the bag was filled, so filling it sends none on this event.
        Assert.Equal(2, got.Count);
        Assert.All(got, m => Assert.Equal((TheMessageType.updateSelectNumber, FabaoButtomStatu.Zhuangbei), (m.type, m.statu)));
    }

    /// <summary>
    /// Grade order is not alphabetical, since s comes before a. Repeated grades stay side by side,
    /// as in "csabs" becoming "ssabc".
    /// </summary>
    [Theory]
    [InlineData("csabs", "ssabc")]
    [InlineData("cbacba", "aabbcc")]
    [InlineData("", "")]
    public void The_bag_sorts_s_first_then_a_b_c(string before, string after)
    {
        FillBag(before.Select(c => c.ToString()).ToArray());
        Items.SortFabao();
        Assert.Equal(after, Levels(Role.FabaoPackageList));
    }

    [Theory]
    [InlineData("s", "a", -1)]
    [InlineData("a", "s", 1)]
    [InlineData("s", "s", 0)]
    [InlineData("a", "b", -1)]
    [InlineData("c", "b", 1)]
    [InlineData("b", "b", 0)]
    public void The_comparer(string x, string y, int sign)
    {
        // Only the sign is compared, because a comparer may return any negative or positive
        // number.
        Assert.Equal(sign, Math.Sign(new MyItemCompare().Compare(Fabao(x), Fabao(y))));
    }

    [Fact]
    public void An_heirloom_is_owned_once_by_id_and_kept_in_the_permanent_records()
    {
        var row = Items.chuanjiabaoList[0];
        Assert.False(Items.checkChuanjiabao(row));

        Items.addChuanjiabao(row);
        // A deep copy is a different object with the same id, so its rejection shows that
        // ownership goes by id.
        Items.addChuanjiabao(MyTool.DeepCopy(row)!);

        Assert.Equal(row.id, Assert.Single(Items.getedChuanjiabao()).id);
        Assert.True(Items.checkChuanjiabao(row));
        Assert.Equal(1, _game.Log.Count("传家宝已存在，重复添加失败"));
        // The id must also reach the key-value store, not just the list in memory.
        Assert.Contains(row.id, Env.Store.GetString(MyTool.KeyChuanjiabao));
    }
}
