/*
 * Runs boss fights frame by frame or blow by blow and checks damage, rewards, saves and the
 * ladder. While BeginFight is set, each stepped frame raises a progress message; the listener here
 * passes it to the gauges, and a full gauge makes its side strike. Other fight messages are stored
 * with the frame number they arrived in. A test sets the hero first, opens the fight second, and
 * then either steps the host or calls RoleAtack and BossAtack directly. FightManager, Role and the
 * player prefs are shared state that the host provides anew for each case.
 */
using Songfeng.Game.Tests.Support;
using static Songfeng.Game.Tests.Rules.TreasureKit;

namespace Songfeng.Game.Tests.Rules;

/// <summary>
/// Boss fights in the real game scene: the manager's progress frames drive the real gauges, as the fight
/// screen does, and the blows, victory and defeat run against the shipped tables.
/// </summary>
public sealed class FightTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly FightManager _fight;
    private readonly FightGauges _gauges = new();
    private readonly List<(int Frame, FightMessage Message)> _messages = new();
    private int _frame;

    public FightTests()
    {
        GameFlowManager.Instance!.InitNewGameData("李逍遥");
        _fight = FightManager.Instance!;
        // Bare gear so the hero's effective values are exactly the stored ones.
        Role.Weapon = new Equipment { id = "t1", atk = "0", spd = "0", def = "0", hp = "0" };
        Role.Armor = new Equipment { id = "t2", atk = "0", spd = "0", def = "0", hp = "0" };
        EventCenter.AddListener(EventDef.FightPanel, OnFightMessage);
    }

    public void Dispose() => _game.Dispose();

    private static string SlotZeroSave => PathConstant.GetArchivePath(0) + PathConstant.RoleFile;

    // What the fight screen does with each message: a progress frame is a gauge step.
    private void OnFightMessage(object? msg)
    {
        var m = (FightMessage)msg!;
        if (m.messageType == TheMessageType.addFightPro)
        {
            // Counted before the gauges move, because a gauge step can strike at once and its
            // message is then stored under this same frame.
            _frame++;
            _gauges.OnProgress(_fight);
        }
        else _messages.Add((_frame, m));
    }

    private List<(int Frame, AtackFrom From)> Blows() =>
        _messages.Where(m => m.Message.messageType == TheMessageType.beAtack).Select(m => (m.Frame, m.Message.atackFrom)).ToList();

    private void SetHero(float atk, float def, float spd, float hp)
    {
        Role.Atk = atk; Role.Def = def; Role.Spd = spd; Role.Hp = hp;
    }

    /// <summary>
    /// Call SetHero first, since getCurBoss copies the hero's health into the fight. The index must
    /// be set before getCurBoss, which looks the boss up by it, and the stats after it, because it
    /// loads the shipped ones. BeginFight comes last so that no frame runs with half-set values.
    /// </summary>
    private Boss OpenFight(int index, float atk, float def, float spd, float hp)
    {
        _fight.BossIndex = index;
        _fight.getCurBoss();
        var boss = _fight.curBoss!;
        boss.Atk = atk; boss.Def = def; boss.Spd = spd; boss.Hp = hp;
        _fight.BeginFight = true;
        return boss;
    }


    /// <summary>
    /// The hero's first blow comes on frame 101 at either speed, because the boss's gauge moves
    /// relative to the hero's: its frame is 100 × hero speed / boss speed + 1. Speeds 10 and 5 give
    /// 201, and speeds 5 and 10 give 51.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 101, 201)]
    [InlineData(10f, 10f, 101, 101)]
    [InlineData(5f, 10f, 101, 51)]
    public void Untapped_gauges_strike_on_the_frames_their_speeds_give(float heroSpd, float bossSpd, int heroFrame, int bossFrame)
    {
        // Attack 1 against a billion health keeps both sides alive through all 210 frames.
        SetHero(atk: 1f, def: 1f, spd: heroSpd, hp: 1e9f);
        OpenFight(1, atk: 1f, def: 1f, spd: bossSpd, hp: 1e9f);

        _game.Host.StepFrames(210);

        var blows = Blows();
        Assert.Equal(heroFrame, blows.First(b => b.From == AtackFrom.role).Frame);
        Assert.Equal(bossFrame, blows.First(b => b.From == AtackFrom.boss).Frame);
        if (heroFrame == bossFrame)
        {
            // Both full in one frame: the hero strikes first.
            int first = blows.FindIndex(b => b.Frame == heroFrame);
            Assert.Equal(AtackFrom.role, blows[first].From);
            Assert.Equal(AtackFrom.boss, blows[first + 1].From);
        }
    }

    [Fact]
    public void No_progress_is_raised_before_the_fight_starts_or_after_it_stops()
    {
        SetHero(1f, 1f, 10f, 1e9f);
        OpenFight(1, 1f, 1f, 5f, 1e9f);
        _fight.BeginFight = false;
        // Longer than the 101 frames a first blow takes, so a running gauge would have shown
        // itself.
        _game.Host.StepFrames(150);
        Assert.Equal(0, _frame);

        _fight.BeginFight = true;
        _game.Host.StepFrames(3);
        Assert.Equal(3, _frame);
    }

    /// <summary>
    /// For attack 3 and defence 1 the result is 9 / 4 = 2.25; with defence 0 the damage equals the
    /// attack.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 50f)]
    [InlineData(100f, 0f, 100f)]
    [InlineData(0f, 7f, 0f)]
    [InlineData(3f, 1f, 2.25f)]
    public void Damage_is_attack_squared_over_attack_plus_defence(float atk, float def, float expected) =>
        Assert.Equal(expected, FightManager.HurtCal(atk, def));

    [Fact]
    public void A_hero_blow_deals_the_damage_rule_and_reports_it()
    {
        SetHero(atk: 100f, def: 0f, spd: 10f, hp: 1000f);
        var boss = OpenFight(1, atk: 0f, def: 100f, spd: 1f, hp: 1000f);

        _fight.RoleAtack();

        Assert.Equal(950f, boss.Hp);
        var m = Assert.Single(_messages).Message;
        Assert.Equal((TheMessageType.beAtack, AtackFrom.role, 50f), (m.messageType, m.atackFrom, m.hurt));
    }

    /// <summary>
    /// The limit of two counts the parts between bars, not the treasures: "3c" pays three, while
    /// "1c|1b|1a" loses its third part. A zero count pays nothing.
    /// </summary>
    [Theory]
    [InlineData("3c", new[] { "c", "c", "c" })]
    [InlineData("1a|2b", new[] { "a", "b", "b" })]
    [InlineData("0c", new string[0])]
    [InlineData("0c|2b", new[] { "b", "b" })]
    [InlineData("1c|1b|1a", new[] { "c", "b" })]
    public void A_reward_text_pays_the_first_two_pieces_into_the_bag(string award, string[] levels)
    {
        var paid = FightManager.PayAward(award);

        Assert.Equal(levels, paid.Select(t => t.level));
        Assert.Equal(paid, Role.FabaoPackageList);
        Assert.All(paid, t => Assert.DoesNotContain(t, DataTable.myitemSettingSettingList)); // private copies
    }

    [Fact]
    public void Victory_pays_the_beaten_boss_s_reward_moves_up_the_ladder_and_saves()
    {
        // Boss 3's reward is "2c|1b"; the row after it (boss 4) pays "3c|2b".
        Assert.Equal("2c|1b", DataTable.FindBossConfigByBossindex("3")!.award);
        // The blow does 100 damage to 100 health, so reaching exactly zero already counts as a
        // victory.
        SetHero(atk: 100f, def: 0f, spd: 10f, hp: 1000f);
        OpenFight(3, atk: 0f, def: 0f, spd: 1f, hp: 100f);

        _fight.RoleAtack();

        Assert.False(_fight.BeginFight);
        // The bag keeps the order of the reward text; it is not sorted by grade here.
        Assert.Equal(new[] { "c", "c", "b" }, Role.FabaoPackageList.Select(t => t.level));
        Assert.Equal(4, _fight.BossIndex);
        Assert.True(_game.Log.Contains("win"));
        // Waits for the queued save to be written before the file is looked for.
        SaveWriter.Drain();
        Assert.True(File.Exists(SlotZeroSave));
        Assert.Empty(Blows()); // the killing blow is not reported as a blow
    }

    [Fact]
    public void Beating_boss_9_leads_to_10_and_beating_10_keeps_10_with_the_thanks()
    {
        SetHero(atk: 1e6f, def: 0f, spd: 10f, hp: 1000f);
        OpenFight(9, 0f, 0f, 1f, 1f);
        _fight.RoleAtack();
        Assert.Equal(10, _fight.BossIndex);
        Assert.DoesNotContain(FightManager.LastBossThanks, Notices());

        // Opened by its index explicitly, so this half does not depend on where the first victory
        // left the ladder.
        OpenFight(10, 0f, 0f, 1f, 1f);
        _fight.RoleAtack();
        Assert.Equal(10, _fight.BossIndex);
        Assert.Contains(FightManager.LastBossThanks, Notices());

        _fight.getCurBoss();
        Assert.Equal(10, _fight.curBoss!.Index);
        Assert.Equal("魔教教主", _fight.curBoss.Name);
    }

    [Fact]
    public void Every_hero_blow_counts_in_the_lasting_hit_counter_the_killing_one_too()
    {
        var prefs = MyTool.Instance!.myPlayerPrefs;
        ulong before = prefs.atk_count;
        // Health runs 25, 15, 5, -5. At speed 1 the boss would first strike on frame 1001, long
        // after the end, so the two blows counted below are both the hero's.
        SetHero(atk: 10f, def: 0f, spd: 10f, hp: 1000f);
        OpenFight(1, atk: 0f, def: 0f, spd: 1f, hp: 25f); // 10 a blow: the third kills

        _game.StepUntil(() => !_fight.BeginFight, 1000, "the end of the fight");

        Assert.Equal(before + 3, MyTool.Instance.myPlayerPrefs.atk_count);
        Assert.Equal(2, Blows().Count);
        // Kept in the store, not only in memory.
        MyTool.Instance.loadPlayerPrefs();
        Assert.Equal(before + 3, MyTool.Instance.myPlayerPrefs.atk_count);
    }

    [Fact]
    public void The_boss_does_not_strike_in_the_frame_the_hero_ended_the_fight()
    {
        // Equal speeds fill both gauges in frame 101; the hero's blow kills, and the boss's would too.
        SetHero(atk: 100f, def: 0f, spd: 10f, hp: 1f);
        OpenFight(1, atk: 1000f, def: 0f, spd: 10f, hp: 1f);

        _game.StepUntil(() => !_fight.BeginFight, 200, "the end of the fight");

        // The boss's blow would have taken 1000, so untouched health proves it was never dealt.
        Assert.Equal(1f, _fight.Hp);
        Assert.True(_game.Log.Contains("win"));
        Assert.False(_game.Log.Contains("lose"));
        Assert.Equal(2, _fight.BossIndex);
    }

    [Fact]
    public void No_blow_lands_once_the_fight_is_over()
    {
        SetHero(atk: 100f, def: 0f, spd: 10f, hp: 50f);
        var boss = OpenFight(1, atk: 100f, def: 0f, spd: 1f, hp: 1f);
        _fight.RoleAtack();
        // Taken after the killing blow, which itself adds a hit and may fill the bag; the calls
        // below must add nothing to either.
        ulong hits = MyTool.Instance!.myPlayerPrefs.atk_count;
        int bag = Role.FabaoPackageList.Count;

        _fight.RoleAtack();
        _fight.BossAtack();

        Assert.Equal(hits, MyTool.Instance.myPlayerPrefs.atk_count);
        Assert.Equal(50f, _fight.Hp);
        // The killing blow took 100 from 1 health; the result is not clamped to zero, and a second
        // blow would show as a lower value.
        Assert.Equal(-99f, boss.Hp);
        Assert.Equal(bag, Role.FabaoPackageList.Count);
        Assert.Equal(1, _game.Log.Count("win"));
        Assert.Empty(_messages);
    }

    [Fact]
    public void Defeat_changes_nothing_but_ends_the_fight()
    {
        // The hero's blow does about 0.001 damage, so the boss survives it and answers in the same
        // frame with 100, exactly the hero's health.
        SetHero(atk: 1f, def: 0f, spd: 10f, hp: 100f);
        OpenFight(2, atk: 100f, def: 1000f, spd: 10f, hp: 1000f);
        ulong money = Role.Money;

        _game.StepUntil(() => !_fight.BeginFight, 300, "the end of the fight");

        Assert.True(_game.Log.Contains("lose"));
        Assert.Equal(2, _fight.BossIndex);
        Assert.Empty(Role.FabaoPackageList);
        Assert.Equal(money, Role.Money);
        // Without this wait, a missing file could just mean that a save was still queued.
        SaveWriter.Drain();
        Assert.False(File.Exists(SlotZeroSave));
    }

    [Fact]
    public void Opening_a_fight_records_the_boss_once_and_restores_everyone_s_health()
    {
        SetHero(atk: 1f, def: 0f, spd: 10f, hp: 321f);
        var first = OpenFight(1, 0f, 0f, 1f, 5f);
        _fight.BeginFight = false;
        // The hero is wounded and the boss's health was set to 5, so both values read after
        // reopening must come from a fresh load: 1500 from the table and 321 from Role.
        _fight.Hp = 3f;

        _fight.getCurBoss();

        Assert.NotSame(first, _fight.curBoss);
        Assert.Equal(1500f, _fight.curBoss!.Hp);
        Assert.Equal(321f, _fight.Hp);
        Assert.Equal(10, _fight.bossList.Count);
        Assert.Single(MyTool.Instance!.myPlayerPrefs.get_bossconfig, b => b.id == "40001");
        Assert.True(_game.Log.Contains("Boss已存在，重复添加失败"));
    }

    [Fact]
    public void A_ladder_index_without_a_boss_keeps_the_previous_opponent()
    {
        _fight.getCurBoss();
        var previous = _fight.curBoss;
        // One past the last of the ten bosses; the lookup logs an error and leaves curBoss as it
        // was.
        _fight.BossIndex = 11;

        _fight.getCurBoss();

        Assert.Same(previous, _fight.curBoss);
        Assert.Contains("没有这个index的boss", _game.Log.Errors);
    }
}
