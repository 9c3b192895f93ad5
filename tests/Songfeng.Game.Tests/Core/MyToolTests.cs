/*
 * Covers three helpers of MyTool: the check on a hero's name, the deep copy of records, and the
 * text of the last save time. The first two are static and run without a game. The save time is
 * read through MyTool.Instance, so that test starts a game host first.
 */
using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Core;

public sealed class MyToolTests
{
    /// <summary>
    /// Six characters pass and seven fail. The two exclamation marks show the ASCII rule: "!" is
    /// refused, while the full-width "！" lies outside ASCII and passes.
    /// </summary>
    [Theory]
    [InlineData("张三丰", true)]
    [InlineData("一二三四五六", true)]
    [InlineData("一二三四五六七", false)]
    [InlineData("张a三", false)]
    [InlineData("张 三", false)]
    [InlineData("张三1", false)]
    [InlineData("张三!", false)]
    [InlineData("张三！", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void CheckNameLegal_wants_one_to_six_characters_none_of_them_ASCII(string? name, bool legal) =>
        Assert.Equal(legal, MyTool.CheckNameLegal(name));

    [Fact]
    public void A_deep_copy_of_a_treasure_is_equal_in_every_field_and_independent()
    {
        var row = new MyItemSetting { id = "20001", name = "青铜古镜", type = "法宝", atk = "2", hp = "48", level = "c", unit = "1", des = "古镜" };

        var copy = MyTool.DeepCopy(row)!;

        Assert.NotSame(row, copy);
        // Reflection walks the public fields, so one added to MyItemSetting later is compared
        // without touching this test.
        foreach (var f in typeof(MyItemSetting).GetFields())
            Assert.Equal(f.GetValue(row), f.GetValue(copy));
        copy.atk = "99";
        Assert.Equal("2", row.atk);
    }

    [Fact]
    public void A_deep_copy_copies_base_fields_nested_records_and_lists()
    {
        var skill = new Skill { Atk = 0.5f, MoneyPerBo = 7, SkillName = "吐纳术", SkillType = skillType.GongCanUse2 };
        var holder = new Holder { Skill = skill, Items = new List<MyItemSetting> { new() { id = "1" } } };

        var copy = MyTool.DeepCopy(holder)!;

        Assert.NotSame(holder.Skill, copy.Skill);
        Assert.Equal(0.5f, copy.Skill!.Atk);
        Assert.Equal(7ul, copy.Skill.MoneyPerBo);
        Assert.Equal("吐纳术", copy.Skill.SkillName);
        Assert.Equal(skillType.GongCanUse2, copy.Skill.SkillType);
        // Both the list and its elements must be new objects. A copied list that shared its rows
        // would let an edit to the copy reach the source.
        Assert.NotSame(holder.Items, copy.Items);
        Assert.NotSame(holder.Items[0], copy.Items[0]);
        Assert.Equal("1", copy.Items[0].id);
        Assert.Null(MyTool.DeepCopy<MyItemSetting>(null));
    }

    [Fact]
    public void getLastSaveTime_before_any_load_logs_and_gives_nothing_then_gives_the_loaded_time()
    {
        using var game = new GameTestHost();
        var tool = MyTool.Instance!;

        // Before a load the getter returns null and logs, so callers must cope with a missing
        // time.
        Assert.Null(tool.getLastSaveTime());
        Assert.True(game.Log.Contains("还未读档，时间读取错误"));

        // The loaded time is a static field while the getter is an instance method; setting the
        // field stands for a load here.
        MyTool.LastLoadedSystime = "2026/1/1 12:00:00";
        Assert.Equal("2026/1/1 12:00:00", tool.getLastSaveTime());
    }

    private sealed class Holder
    {
        public Skill? Skill;
        public List<MyItemSetting> Items = new();
    }
}
