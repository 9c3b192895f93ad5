/*
 * Checks what GameFlowManager.InitNewGameData writes into the static Role. Base values come from
 * the initDataSetting table by row id, and permanent bonuses held in MyTool's myPlayerPrefs are
 * added to the gains per bo when the store has their key. Most tests ship a table of their own,
 * start a host on it, dirty Role or the store, begin a new game and read Role back. The last ones
 * cover the effective attributes and the hero before any game has started.
 */
using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Player;

public sealed class NewGameTests
{
    // Distinct values per id, so a field read from the wrong row shows.
    private const string InitData = """
        [
          {"id": "10001", "num": "101.5"}, {"id": "10002", "num": "102.25"}, {"id": "10003", "num": "103"},
          {"id": "10004", "num": "104"}, {"id": "10005", "num": "105"}, {"id": "10006", "num": "106"},
          {"id": "10007", "num": "107"}, {"id": "10008", "num": "108"}, {"id": "10009", "num": "10.9"},
          {"id": "10010", "num": "1.1"}, {"id": "10011", "num": "1.2"}, {"id": "10012", "num": "1.3"},
          {"id": "10013", "num": "0.02"}, {"id": "10014", "num": "50"}, {"id": "10015", "num": "150"},
          {"id": "10016", "num": "0.7/0.25/0.05"}, {"id": "10017", "num": "0.4/0.4/0.2"}, {"id": "10018", "num": "0.18"},
          {"id": "10012", "num": "1.35"}
        ]
        """;

    /// <summary>
    /// The table has to be written before the host exists, since the host loads it while starting.
    /// The caller owns both objects and declares shipped first, so the game is disposed before the
    /// directory.
    /// </summary>
    private static GameTestHost Start(ShippedDir shipped, string initData = InitData)
    {
        shipped.WriteTable("initDataSetting.json", initData);
        return new GameTestHost(shippedDir: shipped.Path);
    }

    [Fact]
    public void A_new_hero_takes_every_initial_value_from_its_row()
    {
        using var shipped = new ShippedDir();
        using var game = Start(shipped);

        GameFlowManager.Instance!.InitNewGameData("张三丰");

        Assert.Equal("张三丰", Role.Name);
        Assert.Equal(0, Role.Bo);
        Assert.Equal(101.5f, Role.Hp);
        Assert.Equal(102.25f, Role.Atk);
        Assert.Equal(103f, Role.Def);
        Assert.Equal(104f, Role.Spd);
        Assert.Equal(105ul, Role.Money);
        Assert.Equal(106ul, Role.Diamond);
        Assert.Equal(107ul, Role.MoneyPerBo);
        Assert.Equal(108ul, Role.DiamondPerBo);
        Assert.Equal(10.9f, Role.HpPerBo);
        Assert.Equal(1.1f, Role.AtkPerBo);
        Assert.Equal(1.2f, Role.DefPerBo);
        Assert.Equal(1.35f, Role.SpdPerBo); // the later of two rows wins
        Assert.Equal(0.02f, Role.PerBoTime);
        Assert.Equal(0.18f, Role.DropProbability);
        // The hero holds the table's own row, not a copy, so a change made through Role.Weapon
        // would also change the loaded table.
        Assert.Same(DataTable.FindEquipment("10021"), Role.Weapon);
        Assert.Same(DataTable.FindEquipment("10022"), Role.Armor);
        // The skill list is a fixed array of four slots in which null means empty, so code that
        // walks it has to check each slot.
        Assert.Equal(4, Role.SkillList.Length);
        Assert.All(Role.SkillList, Assert.Null);
    }

    [Fact]
    public void A_new_game_after_a_played_one_resets_the_hero_but_keeps_the_gear_level_counters()
    {
        using var shipped = new ShippedDir();
        using var game = Start(shipped);
        // Everything set from here on is leftover state of a played game. Role is static, so
        // whatever InitNewGameData doesn't reset carries over into the next hero.
        Role.WeaponLevel = 7;
        Role.ArmorLevel = 3;
        Role.Bo = 500;
        Role.FabaoList.Add(new MyItemSetting { id = "20001" });
        Role.FabaoPackageList.Add(new MyItemSetting { id = "20002" });
        Role.FabaoDevourList.Add(new MyItemSetting { id = "20003" });
        Role.fabaoShuxing.atk = 9f;
        Role.fabaoDevourShuxing.addmoney = 4;
        Role.SkillList[2] = new Skill { SkillName = "吐纳术" };

        GameFlowManager.Instance!.InitNewGameData("李逍遥");

        // The level counters survive although weapon and armor go back to their starting rows, so
        // level and gear need not agree after a second new game.
        Assert.Equal(7, Role.WeaponLevel);
        Assert.Equal(3, Role.ArmorLevel);
        Assert.Equal(0, Role.Bo);
        Assert.Empty(Role.FabaoList);
        Assert.Empty(Role.FabaoPackageList);
        Assert.Empty(Role.FabaoDevourList);
        Assert.Equal(0f, Role.fabaoShuxing.atk);
        Assert.Equal(0ul, Role.fabaoDevourShuxing.addmoney);
        Assert.All(Role.SkillList, Assert.Null);
    }

    [Fact]
    public void The_new_hero_logs_both_bonus_records()
    {
        using var shipped = new ShippedDir();
        using var game = Start(shipped);

        GameFlowManager.Instance!.InitNewGameData("李逍遥");

        var lines = game.Log.Lines.Select(l => l.Text).ToList();
        // IndexOf compares whole lines, so spacing, field order and the missing prefix of the
        // first record all count. The two records differ only in that FabaoDevourShuxing prefix.
        int equipped = lines.IndexOf("{ atk : 0 , def : 0 , spd : 0 , hp : 0 , addatk : 0 , adddef : 0 , addspd : 0 , addhp : 0 , addmoney : 0 }");
        int head = lines.IndexOf("发包吞噬属性：");
        int devoured = lines.IndexOf("FabaoDevourShuxing{ atk : 0 , def : 0 , spd : 0 , hp : 0 , addatk : 0 , adddef : 0 , addspd : 0 , addhp : 0 , addmoney : 0 }");
        // One chain covers presence and order: a missing line has index -1, which fails against
        // the non-negative index before it. The full log is the failure message.
        Assert.True(equipped >= 0 && head > equipped && devoured > head, string.Join("\n", lines));
    }

    [Fact]
    public void Unreadable_or_missing_initial_values_leave_zero_or_the_earlier_value()
    {
        using var shipped = new ShippedDir();
        // Three rows, three outcomes: "很多" is no number and gives 0, "1.5" is read normally, and
        // "2.5" gives 0 because Diamond takes whole numbers only.
        using var game = Start(shipped, """[{"id": "10005", "num": "很多"}, {"id": "10002", "num": "1.5"}, {"id": "10006", "num": "2.5"}]""");
        // Row 10001 is absent from this table, so Hp is not assigned at all and keeps the 42. An
        // unreadable row overwrites with zero; a missing row leaves the old value.
        Role.Hp = 42f;

        GameFlowManager.Instance!.InitNewGameData("李逍遥");

        Assert.Equal(0ul, Role.Money);
        Assert.Equal(0ul, Role.Diamond);
        Assert.Equal(1.5f, Role.Atk);
        Assert.Equal(42f, Role.Hp);
    }

    /// <summary>
    /// Keeps the presence of a key apart from its value, because a stored zero and a missing key
    /// are different states of the store.
    /// </summary>
    public enum KeyState { Present, PresentAsZero, Absent }

    [Theory]
    [InlineData(KeyState.Present)]
    [InlineData(KeyState.PresentAsZero)]
    [InlineData(KeyState.Absent)]
    public void Permanent_bonuses_count_only_when_their_key_is_in_the_store(KeyState state)
    {
        using var shipped = new ShippedDir();
        using var game = Start(shipped);
        var store = Env.Store;
        var prefs = MyTool.Instance!.myPlayerPrefs;
        float f = state == KeyState.PresentAsZero ? 0f : 0.5f;
        ulong u = state == KeyState.PresentAsZero ? 0ul : 3ul;
        if (state != KeyState.Absent)
        {
            foreach (var k in new[] { "addatkprobo_forever", "adddefprobo_forever", "addhpprobo_forever", "addspdprobo_forever" })
                store.SetFloat(k, f);
            // The two ulong bonuses are stored as strings, while the four float bonuses use
            // SetFloat.
            store.SetString("addmoneyprobo_forever", u.ToString());
            store.SetString("diamondprobo_forever", u.ToString());
        }
        // The loaded record is what counts; in the absent case it holds values the store does not have.
        prefs.addatkprobo_forever = prefs.adddefprobo_forever = prefs.addhpprobo_forever = prefs.addspdprobo_forever =
            state == KeyState.PresentAsZero ? 0f : 0.5f;
        prefs.addmoneyprobo_forever = prefs.diamondprobo_forever = state == KeyState.PresentAsZero ? 0ul : 3ul;

        GameFlowManager.Instance!.InitNewGameData("李逍遥");

        // In the Absent case the record holds 0.5 and 3, yet nothing may be added: AtkPerBo stays
        // 1.1. With the keys present it becomes 1.6, and MoneyPerBo goes from 107 to 110.
        bool adds = state == KeyState.Present;
        // The expected sum is computed in float like the value under test, so exact equality holds
        // without a tolerance.
        Assert.Equal(1.1f + (adds ? 0.5f : 0f), Role.AtkPerBo);
        Assert.Equal(1.2f + (adds ? 0.5f : 0f), Role.DefPerBo);
        Assert.Equal(10.9f + (adds ? 0.5f : 0f), Role.HpPerBo);
        Assert.Equal(1.35f + (adds ? 0.5f : 0f), Role.SpdPerBo);
        Assert.Equal(107ul + (adds ? 3ul : 0ul), Role.MoneyPerBo);
        Assert.Equal(108ul + (adds ? 3ul : 0ul), Role.DiamondPerBo);
    }

    [Fact]
    public void The_bonus_added_is_the_loaded_value_not_a_fresh_read_of_the_store()
    {
        using var shipped = new ShippedDir();
        using var game = Start(shipped);
        // Store and record disagree on purpose. The key only opens the way for the bonus; the
        // amount is the record's 0.25, giving 1.35 where a fresh read would give 6.1.
        Env.Store.SetFloat("addatkprobo_forever", 5f);
        MyTool.Instance!.myPlayerPrefs.addatkprobo_forever = 0.25f;

        GameFlowManager.Instance!.InitNewGameData("李逍遥");

        Assert.Equal(1.1f + 0.25f, Role.AtkPerBo);
    }

    [Fact]
    public void Effective_attributes_add_the_treasure_sum_and_the_gear_rows()
    {
        using var game = new GameTestHost();
        GameFlowManager.Instance!.InitNewGameData("李逍遥");
        var weapon = Role.Weapon!;
        var armor = Role.Armor!;

        // Right after a new game the treasure sum is zero, so only base value and gear remain. The
        // weapon row supplies atk and spd, the armor row def and hp.
        Assert.Equal(Role.Atk + float.Parse(weapon.atk), Role.EffectiveAtk);
        Assert.Equal(Role.Spd + float.Parse(weapon.spd), Role.EffectiveSpd);
        Assert.Equal(Role.Def + float.Parse(armor.def), Role.EffectiveDef);
        Assert.Equal(Role.Hp + float.Parse(armor.hp), Role.EffectiveHp);

        Role.fabaoShuxing.atk = 7f;
        // The devour record is set to a conspicuous 100 to show that EffectiveAtk leaves it out
        // and adds only the 7 from fabaoShuxing.
        Role.fabaoDevourShuxing.atk = 100f;
        Assert.Equal(Role.Atk + 7f + float.Parse(weapon.atk), Role.EffectiveAtk);
    }

    [Fact]
    public void A_fresh_process_has_an_empty_hero()
    {
        // No start-up runs, so these are Role's initial values. They must hold even after other
        // tests in the same process have changed the static hero.
        using var game = new GameTestHost(boot: false);
        Assert.Equal(0ul, Role.Money);
        Assert.Equal(0f, Role.Atk);
        Assert.Null(Role.Weapon);
        Assert.Equal(4, Role.SkillList.Length);
        Assert.All(Role.SkillList, Assert.Null);
    }
}
