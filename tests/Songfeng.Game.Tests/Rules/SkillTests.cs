/*
 * Drives SkillManager inside the booted scene, from drawing a skill to using it and letting its
 * timers run out. Make turns table-style text into a skill, a test puts it in Role.SkillList or
 * hands it to GetSkill, and the effect is read back from the static Role. Using a skill starts the
 * slot's duration or cool-down, which go down as frames are stepped. Messages sent to the training
 * panel are collected in _raised, so tests can check both the state and what was announced.
 */
using Songfeng.Engine;
using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Rules;

/// <summary>The skill manager of the real game scene: draws, the three kinds of effect and the slot timers.</summary>
public sealed class SkillTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly SkillManager _skills;
    private readonly List<LianGongMessage> _raised = new();

    /// <summary>
    /// The game is already booted by the field initializer. The listener is added after the new
    /// hero is set up, so messages raised during that setup are not in _raised.
    /// </summary>
    public SkillTests()
    {
        GameFlowManager.Instance!.InitNewGameData("李逍遥");
        _skills = SkillManager.Instance!;
        EventCenter.AddListener(EventDef.LianGongPanel, m => _raised.Add((LianGongMessage)m!));
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Numbers are passed as text because MakeSkill parses them as it would a table row. Whatever a
    /// test leaves out is "0".
    /// </summary>
    private static Skill Make(string type, string atk = "0", string addatk = "0", string addmoney = "0", string cd = "0", string time = "0") =>
        SkillManager.MakeSkill(new SkillConfig
        {
            id = "39999", name = "测试功", level = "r", type = type, atk = atk, addatk = addatk, addmoney = addmoney, cd = cd, time = time,
        });

    /// <summary>
    /// Reduces messages to value tuples, so that Assert.Equal compares kind and slot rather than
    /// object references.
    /// </summary>
    private List<(TheMessageType, int)> Raised() => _raised.Select(m => (m.messageType, m.skill_index)).ToList();

    [Fact]
    public void The_pools_hold_the_shipped_skills_by_rarity_in_table_order()
    {
        foreach (var (level, pool) in new[] { ("r", _skills.rSkillList), ("sr", _skills.srSkillList), ("ssr", _skills.ssrSkillList) })
            Assert.Equal(DataTable.skillConfigSettingList.Where(c => c.level == level).Select(c => c.name), pool.Select(s => s.SkillName));
        // In both sets the three weights add up to 1, and the high draw moves weight from r to sr
        // and ssr.
        Assert.Equal((0.7f, 0.25f, 0.05f), (_skills.lowr, _skills.lowsr, _skills.lowssr));
        Assert.Equal((0.4f, 0.45f, 0.15f), (_skills.highr, _skills.highsr, _skills.highssr));
    }

    /// <summary>
    /// A roll equal to the first weight still gives r, but a roll equal to the sum of the first two
    /// already gives ssr. With 0.5 and 0.3, 0.5 is r, 0.7 is sr and 0.8 is ssr.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.3f, 0.2f, 0.5f, "r")]
    [InlineData(0.5f, 0.3f, 0.2f, 0.7f, "sr")]
    [InlineData(0.5f, 0.3f, 0.2f, 0.8f, "ssr")]
    [InlineData(0.5f, 0.3f, 0.2f, 1.0f, "ssr")]
    [InlineData(0.5f, 0.3f, 0.9f, 0.8f, "ssr")] // the third weight plays no part
    [InlineData(0.5f, 0.3f, 0.0f, 0.7f, "sr")]
    [InlineData(0.6f, 0.3f, 0.1f, 0.9f, "sr")] // 0.6 + 0.3 in single precision is just above 0.9
    public void A_draw_picks_its_pool_by_the_roll(float r, float sr, float ssr, float roll, string level)
    {
        // The same weights go into the low set and then the high set, which shows that both draws
        // follow one rule.
        foreach (bool high in new[] { false, true })
        {
            if (high) (_skills.highr, _skills.highsr, _skills.highssr) = (r, sr, ssr);
            else (_skills.lowr, _skills.lowsr, _skills.lowssr) = (r, sr, ssr);
            var random = new ScriptedRandom(roll);
            // The float picks the pool and this integer the entry in it, counted from zero. Index
            // 1 therefore needs at least two skills in the pool, and the draw must return the
            // pool's own object.
            random.EnqueueInt(1);
            Env.Services.Random = random;

            var skill = high ? _skills.GetHighSkill() : _skills.GetLowSkill();

            var pool = level switch { "r" => _skills.rSkillList, "sr" => _skills.srSkillList, _ => _skills.ssrSkillList };
            Assert.Same(pool[1], skill);
        }
    }

    [Fact]
    public void A_skill_row_is_read_with_tokens_a_tenth_of_its_money()
    {
        var s = Make("3", addatk: "5", addmoney: "25", cd: "60", time: "30");
        // Tokens come from whole-number division: 25 / 10 gives 2 and the remainder is dropped.
        Assert.Equal((skillType.GongCanUse2, 5f, 25UL, 2UL, 60f, 30f), (s.SkillType, s.AtkPerBo, s.MoneyPerBo, s.DiamondPerBo, s.SkillCD, s.SkillDurationTime));
        Assert.Throws<FormatException>(() => Make("被动"));
    }

    [Fact]
    public void An_instant_skill_raises_stored_attack_by_its_fraction_each_use_after_the_cool_down()
    {
        // The fraction applies to the current attack and the raise stays, so uses compound: 200
        // becomes 220, then 242.
        Role.Atk = 200f;
        Role.SkillList[0] = Make("2", atk: "0.1", cd: "1");

        _skills.use(0);
        Assert.Equal(220f, Role.Atk);
        Assert.Equal(1f, _skills.cd[0]);
        Assert.Equal(new[] { (TheMessageType.Skill1CD, 0) }, Raised());

        // One second is about 60 frames, and the limit of 62 leaves room for single-precision
        // rounding.
        _game.StepUntil(() => _skills.cd[0] <= 0f, 62, "the end of the cool-down");
        Assert.Equal((TheMessageType.Skill1CanUse, 0), Raised()[^1]);
        _skills.use(0);
        Assert.Equal(242f, Role.Atk);
    }

    [Fact]
    public void A_timed_skill_adds_its_gains_for_its_duration_then_cools_down()
    {
        Role.AtkPerBo = 1f;
        Role.MoneyPerBo = 10;
        Role.DiamondPerBo = 1;
        // Slot 2 shows that the Skill1 message names are not tied to the first slot; skill_index
        // says which slot is meant.
        Role.SkillList[2] = Make("3", addatk: "5", addmoney: "25", cd: "60", time: "30");

        _skills.use(2);
        Assert.Equal((6f, 35UL, 3UL), (Role.AtkPerBo, Role.MoneyPerBo, Role.DiamondPerBo));
        Assert.Equal(30f, _skills.duration[2]);
        Assert.Equal(new[] { (TheMessageType.Skill1Using, 2) }, Raised());

        _game.Host.StepFrames(1790); // just under 30 s
        Assert.Equal(6f, Role.AtkPerBo);
        int frames = _game.StepUntil(() => _skills.duration[2] <= 0f, 20, "the end of the effect");

        // After 1790 frames about ten of the 1800 in 30 seconds remain, and the range allows one
        // frame of rounding either way.
        Assert.InRange(frames, 9, 11);
        Assert.Equal((1f, 10UL, 1UL), (Role.AtkPerBo, Role.MoneyPerBo, Role.DiamondPerBo));
        Assert.Equal(60f, _skills.cd[2]); // starts counting on the next frame
        Assert.Equal((TheMessageType.Skill1CD, 2), Raised()[^1]);
        _game.Host.Step();
        Assert.True(_skills.cd[2] < 60f);
    }

    [Fact]
    public void Waves_completed_while_a_timed_skill_acts_pay_its_extra_attack()
    {
        // Starting from 0 makes attack equal to what the waves paid: 1 + 5 = 6 while the skill
        // acts, then only 1 more once it has ended.
        Role.Atk = 0f;
        Role.AtkPerBo = 1f;
        Role.SkillList[0] = Make("3", addatk: "5", cd: "60", time: "30");
        _skills.use(0);

        LianGongManager.Instance!.LianGongOK();
        Assert.Equal(6f, Role.Atk);

        // Less than one frame is left on the timer, so the next step ends the effect without
        // running 30 seconds.
        _skills.duration[0] = 0.001f;
        _game.Host.Step();
        LianGongManager.Instance.LianGongOK();
        Assert.Equal(7f, Role.Atk);
    }

    [Fact]
    public void A_passive_skill_counts_while_slotted_and_is_taken_back_when_removed()
    {
        // The hero's starting values come from the shipped tables, so they are read here rather
        // than written as constants.
        float atk = Role.Atk;
        var passive = Make("1", atk: "50", addmoney: "25");
        ulong money = Role.MoneyPerBo, tokens = Role.DiamondPerBo;

        _skills.GetSkill(passive);
        // For a passive skill atk is a flat amount, unlike the fraction an instant skill uses.
        Assert.Equal(atk + 50f, Role.Atk);
        Assert.Equal((money + 25, tokens + 2), (Role.MoneyPerBo, Role.DiamondPerBo));

        _skills.LoseSkill(passive);
        Assert.Equal(atk, Role.Atk);
        Assert.Equal((money, tokens), (Role.MoneyPerBo, Role.DiamondPerBo));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("2")]
    [InlineData("3")]
    [InlineData("4")]
    public void Only_a_passive_skill_changes_the_hero_when_slotted(string type)
    {
        float atk = Role.Atk, perBo = Role.AtkPerBo;
        var skill = Make(type, atk: "0.5", addatk: "5");
        // A gain and its removal would cancel out, so the third call leaves the skill slotted,
        // where an unwanted effect would show.
        _skills.GetSkill(skill);
        _skills.LoseSkill(skill);
        _skills.GetSkill(skill);
        Assert.Equal((atk, perBo), (Role.Atk, Role.AtkPerBo));
    }

    [Fact]
    public void A_fight_skill_used_does_nothing_and_raises_nothing()
    {
        float atk = Role.Atk;
        // Cool-down and duration are non-zero here, so zero timers afterwards prove that use did
        // not start them.
        Role.SkillList[1] = Make("4", atk: "0.5", cd: "10", time: "10");
        _skills.use(1);
        Assert.Equal(atk, Role.Atk);
        Assert.Equal((0f, 0f), (_skills.cd[1], _skills.duration[1]));
        Assert.Empty(_raised);
    }

    [Fact]
    public void Timers_keep_running_out_below_zero_and_raise_once()
    {
        // At about 0.0167 s a frame the timer crosses zero on the second frame. The three further
        // frames take it lower but raise no second message.
        _skills.cd[3] = 0.02f;
        _game.Host.StepFrames(5);
        Assert.True(_skills.cd[3] < 0f);
        Assert.Equal(new[] { (TheMessageType.Skill1CanUse, 3) }, Raised());
    }
}
