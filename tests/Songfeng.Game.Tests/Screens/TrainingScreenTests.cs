/*
 * Checks the training screen of a new hero against the managers behind it: progress bar, income
 * lines, upgrades, skill slots and the buttons that lead elsewhere. The constructor creates the
 * hero and dismisses the notices, so every test starts with this panel on top and training
 * running. Tests set state through Role, the trainer or the skill manager, let frames pass, and
 * read the widgets back through Text, BarFill and Shown. State changed from outside is announced
 * to the panel through EventCenter, as FreshWave and PutSkill do. Skill slots count from 0 in code
 * but from 1 in widget names.
 */
using Songfeng.Engine.Input;
using Songfeng.Engine.Ui;
using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Screens;

/// <summary>The training screen of a new hero: the bar, the income lines, the skill slots and the ways out.</summary>
public sealed class TrainingScreenTests : IDisposable
{
    private readonly GameTestHost _game = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one. An open notice
    /// would lie over the panel and catch the taps meant for it.
    /// </summary>
    public TrainingScreenTests()
    {
        ScreenKit.NewHero(_game, "张三");
        ScreenKit.DismissNotices(_game);
    }

    public void Dispose()
    {
        // Completed waves queue saves, so they are written out before the host is disposed.
        SaveWriter.Drain();
        _game.Dispose();
    }

    private static LianGongManager Trainer => LianGongManager.Instance!;
    private static SkillManager Skills => SkillManager.Instance!;
    private float BarFill => _game.NodeIn("LiangongPanel/img_liangong").GetComponent<Image>()!.FillAmount;
    private string? Text(string path) => _game.TextIn("LiangongPanel/" + path);

    /// <summary>
    /// Progress is a float built up in steps of StepPro. Dividing gives the step count back, and
    /// rounding absorbs the small error that a plain cast would turn into a lost step.
    /// </summary>
    private int StepsSoFar => (int)MathF.Round(Trainer.LianGongPro / LianGongManager.StepPro);

    /// <summary>Re-opens the training screen on a fresh wave, so tests count steps from 0.</summary>
    private void FreshWave()
    {
        // Training is paused while its state is cleared and switched on last. The timer is zeroed
        // along with the progress, since time left in it would bring the first step early.
        Trainer.BeginLianGong = false;
        Trainer.timer = 0f;
        Trainer.LianGongPro = 0f;
        // Setting the fields does not redraw anything by itself; this message makes the panel show
        // 0% again.
        EventCenter.Call(EventDef.LianGongPanel, new LianGongMessage { messageType = TheMessageType.lianGongOK });
        Trainer.BeginLianGong = true;
    }

    /// <summary>
    /// Three places must agree on a skill: the hero's list, the skill manager that runs its effect,
    /// and the panel, which learns of it through the message. Slot 0 appears as txt_skill1.
    /// </summary>
    private void PutSkill(int slot, string configId)
    {
        var skill = SkillManager.MakeSkill(DataTable.FindSkillConfig(configId)!);
        Role.SkillList[slot] = skill;
        Skills.GetSkill(skill);
        EventCenter.Call(EventDef.LianGongPanel, new LianGongMessage { messageType = TheMessageType.GetSkill, skill_index = slot });
    }

    [Fact]
    public void After_167_steps_the_bar_is_half_full_and_a_completed_wave_empties_it_and_saves()
    {
        FreshWave();
        Assert.Equal("练功进度:0%", Text("txt_liangongPro"));
        // The condition is tested as frames pass, so the run stops at the first frame with 167
        // steps and the exact count below can hold.
        _game.StepUntil(() => StepsSoFar >= 167, 400, "167 training steps");

        Assert.Equal(167, StepsSoFar);
        Assert.Equal("练功进度:50%", Text("txt_liangongPro"));
        // A range, because 167 whole steps need not make exactly half a wave.
        Assert.InRange(BarFill, 0.495f, 0.505f);

        // Two separate counts: bo_count is the stored running total and Role.Bo the hero's own
        // waves. Both are noted before the wave so that each can be checked for a rise of one.
        ulong counted = MyTool.Instance!.myPlayerPrefs.bo_count;
        int bo = Role.Bo;
        // Role.Bo is what ends the wait, so the bar, the text and the save are all examined right
        // after the wave completes, before new steps can fill the bar noticeably.
        _game.StepUntil(() => Role.Bo == bo + 1, 400, "the wave to complete");
        SaveWriter.Drain();

        Assert.Equal("练功进度:0%", Text("txt_liangongPro"));
        Assert.True(BarFill < 0.01f, "bar at " + BarFill);
        Assert.Equal((bo + 1).ToString(), Text("txt_bo"));
        Assert.Equal(counted + 1, MyTool.Instance.myPlayerPrefs.bo_count);
        Assert.Equal(NumberText.Default(counted + 1), _game.Host.World.Services.Store.GetString(MyTool.KeyBoCount));
        Assert.True(File.Exists(Path.Combine(_game.DataDir, "archives_0", "Role.json")));
    }

    [Fact]
    public void The_hero_the_currencies_and_the_three_income_lines_read_as_the_rules_say()
    {
        Assert.Equal("张三", Text("txt_name"));
        Assert.Equal(NumberText.OneDecimal(Role.EffectiveHp), Text("txt_hp"));
        Assert.Equal(NumberText.OneDecimal(Role.EffectiveAtk), Text("txt_atk"));
        Assert.Equal("500", Text("txt_money"));
        Assert.Equal("100", Text("txt_dimond"));
        Assert.Equal("当前练功属性收益 :1\n 升级消耗波数:10", Text("txt_updateProperty"));
        Assert.Equal("当前练功经济收益 :10\n 升级消耗波数:10", Text("txt_updateMoney"));
        Assert.Equal("当前练功掉落概率 :0.05\n 升级消耗波数:5", Text("txt_updrop"));
        // Widget names run from 1 to 4. An empty slot shows 空 and hides its use button.
        for (int i = 1; i <= 4; i++)
        {
            Assert.Equal("空", Text("txt_skill" + i));
            Assert.False(_game.Shown("LiangongPanel/btn_useskill" + i));
        }
    }

    [Fact]
    public void An_upgrade_without_the_waves_says_it_failed_and_one_with_them_spends_the_waves_and_says_what_it_gave()
    {
        // Three waves are fewer than the 10 this upgrade costs, so it must fail.
        Role.Bo = 3;
        _game.Tap("LiangongPanel/btn_updateProperty");
        ScreenKit.Settle(_game);
        Assert.Equal(ShopManager.FailText, _game.TextIn("FloatWindowPanel/txt_content"));
        // The failure notice is on top and would take the next tap, so it goes first.
        ScreenKit.DismissNotices(_game);

        // The drop upgrade costs 5, so 12 - 5 leaves 7 waves, and the chance rises from 0.05 to
        // 0.07.
        Role.Bo = 12;
        _game.Tap("LiangongPanel/btn_updrop");
        ScreenKit.Settle(_game);
        Assert.Equal("升级成功，当前物品掉落概率0.07", _game.TextIn("FloatWindowPanel/txt_content"));
        Assert.Contains("升级成功，当前物品掉落概率0.07", _game.Log.Lines.Select(l => l.Text));
        Assert.Equal("7", Text("txt_bo"));
        Assert.Equal("当前练功掉落概率 :0.07\n 升级消耗波数:5", Text("txt_updrop"));
    }

    [Fact]
    public void A_passive_skill_shows_its_name_and_no_use_button()
    {
        PutSkill(1, "30001");
        // Gives the panel one frame to take in the new skill before its widgets are read.
        _game.Host.Step();

        Assert.Equal("吐纳术", Text("txt_skill2"));
        Assert.False(_game.Shown("LiangongPanel/btn_useskill2"));
        Assert.False(_game.Shown("LiangongPanel/img_time2"));
        Assert.Equal("空", Text("txt_skill1"));
    }

    [Fact]
    public void A_timed_skill_counts_its_effect_down_then_its_cool_down_then_hides_with_the_three_captions()
    {
        PutSkill(0, "30005");   // 30 s of effect, 90 s of cool-down
        _game.Host.Step();
        Assert.True(_game.Shown("LiangongPanel/btn_useskill1"));
        Assert.False(_game.Shown("LiangongPanel/img_time1"));

        _game.Tap("LiangongPanel/btn_useskill1");
        Assert.Equal("使用中", Text("txt_useskill1"));
        Assert.True(_game.Shown("LiangongPanel/img_time1"));
        Assert.Equal("30", Text("txt_time1"));
        // 600 frames are 10 s, so the 30 s effect has 20 left.
        _game.Host.StepFrames(60 * 10);
        Assert.Equal("20", Text("txt_time1"));

        // A cool-down above zero marks the end of the effect. The limit of 21 s leaves one to
        // spare over the 20 remaining, and the extra frame below lets the panel change its
        // caption.
        _game.StepUntil(() => Skills.cd[0] > 0f, 60 * 21, "the effect to end");
        _game.Host.Step();
        Assert.Equal("冷却中", Text("txt_useskill1"));
        Assert.Equal("90", Text("txt_time1"));
        // 45 of the 90 s pass, which leaves 45; the wait that follows again allows one second more
        // than needed.
        _game.Host.StepFrames(60 * 45);
        Assert.Equal("45", Text("txt_time1"));

        _game.StepUntil(() => Skills.cd[0] <= 0f, 60 * 46, "the cool-down to end");
        _game.Host.Step();
        Assert.Equal("使用", Text("txt_useskill1"));
        Assert.False(_game.Shown("LiangongPanel/img_time1"));
    }

    [Fact]
    public void Use_and_change_buttons_of_a_busy_slot_do_nothing()
    {
        PutSkill(2, "30003");   // instant: cools down at once
        _game.Host.Step();
        _game.Tap("LiangongPanel/btn_useskill3");
        // Noted after the first use, so a second use that got through would show as a further
        // change in attack.
        float atkAfterUse = Role.Atk;
        Assert.True(Skills.cd[2] > 0f);

        // The overlay covers the use button while it cools down: a press lands on it and uses nothing.
        _game.Tap("LiangongPanel/btn_useskill3");
        _game.Tap("LiangongPanel/btn_changeskill3");
        ScreenKit.Settle(_game);

        Assert.Equal(atkAfterUse, Role.Atk);
        Assert.Equal(nameof(LiangongPanel), ScreenKit.OpenPanels(_game)[^1]);
        // The missing log line shows that the press on the busy slot did not even try to open the
        // change screen.
        Assert.Equal(0, _game.Log.Count("ChangeSkillPanel 尚未开放"));

        // An idle slot's change button does try to open the change screen, which this build does not have yet.
        _game.Tap("LiangongPanel/btn_changeskill1");
        ScreenKit.Settle(_game);
        Assert.Equal(1, _game.Log.Count("ChangeSkillPanel 尚未开放"));
        Assert.Equal(nameof(LiangongPanel), ScreenKit.OpenPanels(_game)[^1]);
    }

    [Theory]
    [InlineData("btn_tujian", "TujianPanel")]
    [InlineData("btn_shuxing", "ShuxingPanel")]
    [InlineData("btn_chengjiu", "ChengjiuPanel")]
    [InlineData("btn_zhuxian", "FightPanel")]
    public void A_way_out_to_a_screen_not_built_yet_says_so_and_leaves_training_running(string button, string panel)
    {
        // These screens come with later parts of the game; until then a press must not strand training paused.
        _game.Tap("LiangongPanel/" + button);
        ScreenKit.Settle(_game);

        // The log must name the panel exactly once, which ties each button to its own screen.
        Assert.Equal(1, _game.Log.Count(panel + " 尚未开放"));
        Assert.Equal(nameof(LiangongPanel), ScreenKit.OpenPanels(_game)[^1]);
        // Still true after the press: had the button paused training before finding no screen to
        // open, nothing would start it again.
        Assert.True(Trainer.BeginLianGong);
        Assert.Empty(_game.Log.Errors);
    }

    [Fact]
    public void Training_and_join_group_buttons_change_nothing_on_the_desktop()
    {
        float pro = Trainer.LianGongPro;
        _game.Tap("LiangongPanel/btn_liangong");
        _game.Tap("LiangongPanel/btn_addGroup");
        ScreenKit.Settle(_game);

        Assert.Equal(nameof(LiangongPanel), ScreenKit.OpenPanels(_game)[^1]);
        // Progress must have grown over the frames that Settle runs, so neither button paused or
        // reset training.
        Assert.True(Trainer.LianGongPro > pro);
        Assert.Empty(_game.Log.Errors);
        Assert.NotNull(LiangongPanel.ReadGroupKey());   // the shipped key is well formed
    }
}
