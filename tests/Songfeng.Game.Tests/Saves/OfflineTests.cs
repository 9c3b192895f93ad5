/*
 * Checks the waves credited for time spent away: one per 25 seconds, at most 1440. The tests set
 * the last loaded save time and the host's clock, call `Offline`, and compare the hero, the raised
 * message, the log and the shown text. The last test takes the time from a real save and load
 * instead of setting it by hand.
 */
namespace Songfeng.Game.Tests.Saves;

public sealed class OfflineTests
{
    private static readonly DateTime Saved = new(2026, 3, 15, 22, 0, 0);

    /// <summary>
    /// Seconds away, waves expected, and whether the text is the one-line form used at the cap.
    /// 9:59:59 is 35999 s, and 35999 / 25 = 1439.96 gives 1439; three days would give 10368 and are
    /// held at 1440.
    /// </summary>
    public static TheoryData<double, int, bool> Cases => new()
    {
        { 24, 0, false },
        { 25, 1, false },
        { 9 * 3600 + 59 * 60 + 59, 1439, false },
        { 36000, 1440, true },
        { 3 * 86400, 1440, true },
        { -3600, 0, false },           // the clock was turned back
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Offline_credits_one_wave_per_25_seconds_up_to_1440_and_only_the_hero_s_own_gains(double elapsed, int waves, bool oneLine)
    {
        using var game = SaveKit.Boot();
        SaveKit.MakeGoldenHero();          // equipped and devoured treasures carry per-wave bonuses
        (float atk, float hp, float def, float spd, ulong money, ulong diamond, int bo) =
            (Role.Atk, Role.Hp, Role.Def, Role.Spd, Role.Money, Role.Diamond, Role.Bo);
        MyTool.LastLoadedSystime = Saved.ToString(SavesManage.SysTimePattern, NumberText.Inv);
        game.Host.Clock.Now = Saved.AddSeconds(elapsed);
        var raised = new List<TheMessageType>();
        EventCenter.AddListener(EventDef.LianGongPanel, m => raised.Add(((LianGongMessage)m!).messageType));

        OffineManager.Instance!.Offline();

        // A float, so the expected sums go through float arithmetic and can be compared exactly.
        float n = waves;
        // Just the hero's own 1.1 per wave: the 0.5 from the equipped treasure and the 0.5 from
        // the devoured one must not be added. At 1440 waves the gain is 1584.
        Assert.Equal(atk + 1.1f * n, Role.Atk);
        Assert.Equal(hp + 11f * n, Role.Hp);
        Assert.Equal(def + 0.3f * n, Role.Def);
        Assert.Equal(spd + 0.1f * n, Role.Spd);
        Assert.Equal(money + 150UL * (ulong)waves, Role.Money);
        Assert.Equal(diamond + 3UL * (ulong)waves, Role.Diamond);
        Assert.Equal(bo + waves, Role.Bo);
        // Exactly one message, even when no wave is credited.
        Assert.Equal(new[] { TheMessageType.lianGongOK }, raised);
        Assert.Equal(elapsed < 0 ? 1 : 0, game.Log.Count("存档时间晚于当前时间，离线练功波数计为0"));
        Assert.Contains("传过来的时间2026/03/15 22:00:00", game.Log.Lines.Select(l => l.Text));

        game.Host.Step();
        string shown = game.Host.Dump();
        // The capped text is compared through all its gains, such as 11 * 1440 = 15840 life; below
        // the cap the first two lines are enough.
        string expected = oneLine
            ? "离线练功波数为：1440 攻击力加成：" + NumberText.Default(1.1f * n) + "生命值加成：15840防御力加成：" +
              NumberText.Default(0.3f * n) + "速度加成：" + NumberText.Default(0.1f * n) + "信物加成：4320钱财加成：216000"
            : "离线练功波数为：" + waves + "\n攻击力加成：" + NumberText.Default(1.1f * n);
        // The dump is JSON: a line break inside a text shows as "\n".
        Assert.Contains(expected.Replace("\n", "\\n"), shown);
    }

    [Fact]
    public void An_unreadable_save_time_credits_nothing()
    {
        using var game = SaveKit.Boot();
        SaveKit.MakeGoldenHero();
        MyTool.LastLoadedSystime = "15.03.2026 22:00";
        // The time does not fit the save pattern, and the exception has to come before any wave is
        // added, so the hero stays at 321.
        Assert.Throws<FormatException>(() => OffineManager.Instance!.Offline());
        Assert.Equal(321, Role.Bo);
    }

    [Fact]
    public void A_continued_save_is_credited_from_its_own_save_time()
    {
        using var game = SaveKit.Boot();
        SaveKit.MakeGoldenHero();
        SaveKit.SaveAt(game, Saved);
        Assert.True(SaveKit.Flow.LoadGameData());
        // Moved after the save, because `SaveAt` sets the clock itself. 250 s / 25 = 10 waves, so
        // 321 becomes 331.
        game.Host.Clock.Now = Saved.AddSeconds(250);
        OffineManager.Instance!.Offline();
        Assert.Equal(331, Role.Bo);
    }
}
