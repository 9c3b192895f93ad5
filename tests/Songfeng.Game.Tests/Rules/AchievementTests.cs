/*
 * Checks when an achievement can be claimed: a test sets a counter, calls SingleChengjiu.Claim on
 * a row, then reads the notices, the log or the claimed ids. xUnit builds a new instance for each
 * case, so the host comes up first, the constructor starts a new game in it, and Dispose tears the
 * host down. The wave condition reads Role.Bo, while the hit condition reads atk_count in the
 * player prefs.
 */
using Songfeng.Game.Tests.Support;
using static Songfeng.Game.Tests.Rules.TreasureKit;

namespace Songfeng.Game.Tests.Rules;

/// <summary>The claim rule of an achievement row against the wave count and the lasting hit counter.</summary>
public sealed class AchievementTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public AchievementTests() => GameFlowManager.Instance!.InitNewGameData("李逍遥");

    public void Dispose() => _game.Dispose();

    private static ChengjiuSetting Row(string conditions, string num, string id = "59999") =>
        new() { id = id, name = "测试", des = "测试", award = "1", awardtype = "钱财", conditions = conditions, conditions_num = num };


    private static List<string> Claimed() => MyTool.Instance!.myPlayerPrefs.get_chengjius.Select(c => c.id).ToList();

    private static void SetCounter(string conditions, int value)
    {
        if (conditions == SingleChengjiu.WaveCondition) Role.Bo = value;
        else MyTool.Instance!.myPlayerPrefs.atk_count = (ulong)value;
    }

    [Theory]
    [InlineData("练功波数", 99, false)]
    [InlineData("练功波数", 100, true)]
    [InlineData("练功波数", 101, true)]
    [InlineData("攻击波数", 99, false)]
    [InlineData("攻击波数", 100, true)]
    public void A_claim_succeeds_from_the_threshold_up(string conditions, int counter, bool claimed)
    {
        SetCounter(conditions, counter);

        bool result = SingleChengjiu.Claim(Row(conditions, "100"));

        Assert.Equal(claimed, result);
        Assert.Equal(new[] { claimed ? "领取成功!" : "领取失败!" }, Notices());
        Assert.True(_game.Log.Contains(claimed ? "领取成功" : "领取失败"));
        Assert.Equal(claimed ? new[] { "59999" } : Array.Empty<string>(), Claimed());
    }

    [Fact]
    public void Waves_spent_below_the_threshold_make_the_same_claim_fail_again()
    {
        var row = Row(SingleChengjiu.WaveCondition, "100");
        Role.Bo = 99;
        Assert.False(SingleChengjiu.Claim(row));
        Role.Bo = 100;
        Assert.True(SingleChengjiu.Claim(row));
        // The claim at 100 waves is already recorded, yet 29 waves fail: the answer follows the
        // current count, not the claimed list.
        Role.Bo = 29;
        Assert.False(SingleChengjiu.Claim(row));
        Assert.True(_game.Log.Contains("波数1：29"));
    }

    [Fact]
    public void A_claim_is_kept_once_across_a_new_game_and_in_the_store()
    {
        Role.Bo = 10;
        var first = DataTable.FindChengjiuSetting("50001")!;
        Assert.True(SingleChengjiu.Claim(first));
        // The repeat still returns true because the threshold is met; the error line and the
        // single stored id show it was a duplicate.
        Assert.True(SingleChengjiu.Claim(first));
        Assert.Contains("成就已存在，重复添加失败", _game.Log.Errors);

        GameFlowManager.Instance!.InitNewGameData("赵灵儿");
        // Reloading from the store makes sure the id found next was really saved.
        MyTool.Instance!.loadPlayerPrefs();
        Assert.Equal(new[] { "50001" }, Claimed());
        Assert.NotSame(first, MyTool.Instance.myPlayerPrefs.get_chengjius[0]);
    }

    [Theory]
    [InlineData("杀敌数")]
    [InlineData("")]
    public void Another_condition_can_never_be_claimed_and_shows_nothing(string conditions)
    {
        // Both counters far exceed the threshold of 1, so the condition text alone causes the
        // refusal.
        Role.Bo = 1000;
        MyTool.Instance!.myPlayerPrefs.atk_count = 1000;
        Assert.False(SingleChengjiu.Claim(Row(conditions, "1")));
        Assert.Empty(Notices());
        Assert.Empty(Claimed());
    }

    [Fact]
    public void A_threshold_that_is_not_an_unsigned_number_stops_the_claim()
    {
        Role.Bo = 1000;
        // With 1000 waves, a signed reading of -1 would let the claim pass. Assert.Throws wants
        // the exact type, so an OverflowException would fail here.
        Assert.Throws<FormatException>(() => SingleChengjiu.Claim(Row(SingleChengjiu.WaveCondition, "-1")));
        Assert.Empty(Claimed());
    }
}
