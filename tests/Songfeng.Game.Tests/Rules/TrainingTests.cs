/*
 * Tests the training loop that fills a progress bar and pays the hero for each completed wave.
 * Begin sets the step time and starts LianGongManager, then the tests either step frames to watch
 * the timer and bar or call LianGongOK directly to look at one payout. A step raises an addPro
 * message and a finished wave a lianGongOK message, both recorded in _messages. Progress and timer
 * live in the manager, while wave count, money and attributes live in the static Role.
 */
using Songfeng.Engine.Host;
using Songfeng.Game.Tests.Support;
using static Songfeng.Game.Tests.Rules.TreasureKit;

namespace Songfeng.Game.Tests.Rules;

public sealed class TrainingTests : IDisposable
{
    private readonly GameTestHost _game = NewGame();
    /// <summary>
    /// Field initializers run in the order written, so the listener is added after the game has
    /// booted and the hero exists.
    /// </summary>
    private readonly List<LianGongMessage> _messages = ListenTraining();

    public void Dispose() => _game.Dispose();

    private static LianGongManager Training => Manager(LianGongManager.Instance);

    private int Steps => _messages.Count(m => m.messageType == TheMessageType.addPro);

    /// <summary>Starts training as the training screen does, with no drops to keep the bag still.</summary>
    private void Begin(float perBoTime)
    {
        // Set before InitLianGongData, so training starts with the wanted step time already in
        // place.
        Role.PerBoTime = perBoTime;
        Role.DropProbability = -1f;
        Training.InitLianGongData();
        // Drops what initialising raised, so step counts and message indexes in the tests start
        // from zero.
        _messages.Clear();
    }

    /// <summary>Steps frames of exactly <paramref name="dt"/> until the wave count reaches <paramref name="bo"/>; returns the frames run.</summary>
    private int FramesUntilBo(int bo, float dt, int max)
    {
        // A frame is run before the check, so the result is at least 1. The limit turns a wave
        // that never completes into a failed test instead of an endless loop.
        for (int frame = 1; frame <= max; frame++)
        {
            _game.Host.Step(dt);
            if (Role.Bo >= bo) return frame;
        }
        throw new Xunit.Sdk.XunitException("wave " + bo + " not reached in " + max + " frames");
    }

    [Fact]
    public void Nothing_moves_until_training_is_initialised()
    {
        // With a step time of 0 running training would advance on the first frame, so standing
        // still can only come from BeginLianGong being false.
        Role.PerBoTime = 0f;
        _game.Host.StepFrames(500);
        Assert.False(Training.BeginLianGong);
        Assert.Equal(0f, Training.LianGongPro);
        Assert.Equal(0f, Training.timer);
        Assert.Equal(0, Role.Bo);
        Assert.Empty(_messages);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void With_no_step_time_a_step_is_made_every_frame_and_the_first_wave_completes_on_frame_335(float perBoTime)
    {
        Begin(perBoTime);

        Assert.Equal(335, FramesUntilBo(1, HeadlessHost.FrameDt, 1000));
        // 334 steps filled the bar (1.002 in single precision); the completing frame made the next wave's first.
        Assert.Equal(335, Steps);
        // Indexes count from zero: 0 to 333 are the steps that fill the bar, 334 is the wave
        // message and 335 the next wave's first step. That early step is why later waves need one
        // frame fewer.
        Assert.Equal(TheMessageType.lianGongOK, _messages[334].messageType);
        Assert.Equal(TheMessageType.addPro, _messages[335].messageType);
        Assert.Equal(LianGongManager.StepPro, Training.LianGongPro);

        // Every later wave takes 334 frames.
        Assert.Equal(334, FramesUntilBo(2, HeadlessHost.FrameDt, 1000));
        Assert.Equal(334, FramesUntilBo(3, HeadlessHost.FrameDt, 1000));
    }

    [Fact]
    public void A_wave_is_334_steps_of_0_003()
    {
        Begin(0f);
        float pro = 0f;
        int steps = 0;
        // Repeats the addition in single precision instead of dividing: 333 steps reach only about
        // 0.999, so one more is needed.
        while (pro < 1f) { pro += LianGongManager.StepPro; steps++; }
        Assert.Equal(334, steps);

        FramesUntilBo(1, HeadlessHost.FrameDt, 1000);
        Assert.All(_messages.Where(m => m.messageType == TheMessageType.addPro), m => Assert.Equal(0.003f, m.addPro));
    }

    [Fact]
    public void One_second_steps_at_sixty_frames_a_second_take_61_frames()
    {
        Begin(1f);
        var stepFrames = new List<int>();
        for (int frame = 1; frame <= 200; frame++)
        {
            int before = Steps;
            _game.Host.Step(1f / 60f);
            if (Steps > before) stepFrames.Add(frame);
        }
        // The even spacing of 61 frames shows that the timer starts again from 0 after a step.
        Assert.Equal(new[] { 61, 122, 183 }, stepFrames);
    }

    [Fact]
    public void A_huge_frame_still_makes_only_one_step()
    {
        Begin(0.015f);
        // 10,000 seconds would hold over 660,000 steps of 0.015 s. One is made and the rest of the
        // time is dropped, leaving the timer at 0.
        _game.Host.Step(10_000f);
        Assert.Equal(1, Steps);
        Assert.Equal(0.003f, Training.LianGongPro);
        Assert.Equal(0f, Training.timer);
        Assert.Equal(0, Role.Bo);
    }

    [Fact]
    public void Pausing_keeps_progress_and_timer_and_resuming_goes_on_from_them()
    {
        Begin(1f);
        // Three steps take 183 frames, and the other 20 leave the timer partway to the fourth.
        // After the pause 41 more complete that 61-frame step.
        _game.Host.StepFrames(61 * 3 + 20);
        float pro = Training.LianGongPro, timer = Training.timer;
        Assert.Equal(3, Steps);

        Training.BeginLianGong = false;
        _game.Host.StepFrames(5000);
        Assert.Equal(pro, Training.LianGongPro);
        Assert.Equal(timer, Training.timer);
        Assert.Equal(3, Steps);

        Training.BeginLianGong = true;
        _game.Host.StepFrames(41);
        Assert.Equal(4, Steps);
    }

    [Fact]
    public void A_full_bar_while_paused_completes_only_after_resuming()
    {
        Begin(1f);
        // The bar is filled by hand, so only the pause can hold the wave back.
        Training.LianGongPro = 1f;
        Training.BeginLianGong = false;
        _game.Host.StepFrames(10);
        Assert.Equal(0, Role.Bo);

        Training.BeginLianGong = true;
        _game.Host.Step();
        Assert.Equal(1, Role.Bo);
        // The bar stays at 0 because the one-second step time has not passed. With no step time
        // the completing frame would already have added a step.
        Assert.Equal(0f, Training.LianGongPro);
    }

    /// <summary>
    /// A treasure's money bonus is paid tenfold in money but once in tokens, so "3" adds 30 money
    /// and 3 tokens. The zero row covers a hero with nothing equipped.
    /// </summary>
    [Theory]
    [InlineData("0", 0UL)]
    [InlineData("3", 3UL)]
    [InlineData("5", 5UL)]
    public void A_wave_pays_the_gains_and_ten_times_the_treasure_money_bonus(string addmoney, ulong bonus)
    {
        Begin(1f);
        if (bonus > 0)
        {
            var f = Fabao("c", addmoney: addmoney);
            Items.RoleAddFabao(f);
            Items.ToggleZhuangbei(f);
        }
        ulong money = Role.Money, diamond = Role.Diamond;
        float atk = Role.Atk, def = Role.Def, spd = Role.Spd, hp = Role.Hp;
        // Equipping also sends the training panel a message, which would break the check for a
        // single one below.
        _messages.Clear();

        Training.LianGongOK();

        Assert.Equal(money + Role.MoneyPerBo + 10 * bonus, Role.Money);
        Assert.Equal(diamond + Role.DiamondPerBo + bonus, Role.Diamond);
        Assert.Equal(atk + Role.AtkPerBo, Role.Atk);
        Assert.Equal(def + Role.DefPerBo, Role.Def);
        Assert.Equal(spd + Role.SpdPerBo, Role.Spd);
        Assert.Equal(hp + Role.HpPerBo, Role.Hp);
        Assert.Equal(1, Role.Bo);
        Assert.Equal(TheMessageType.lianGongOK, Assert.Single(_messages).messageType);
    }

    [Fact]
    public void The_equipped_per_wave_bonuses_are_added_to_the_gains_and_devoured_ones_are_not()
    {
        Begin(1f);
        var f = Fabao("s");
        f.addatk = "1.5"; f.adddef = "2"; f.addspd = "0.5"; f.addhp = "10";
        Items.RoleAddFabao(f);
        Items.ToggleZhuangbei(f);
        var devoured = Fabao("s");
        // Large enough that a devoured treasure wrongly counted in the wave would be unmistakable.
        devoured.addatk = "100";
        Items.RoleAddFabao(devoured);
        Assert.True(Items.AddDevour(devoured));
        float atk = Role.Atk, def = Role.Def, spd = Role.Spd, hp = Role.Hp;

        Training.LianGongOK();

        // The brackets matter: gain and bonus are summed before being added to the stored value.
        // Single-precision sums can differ in the last bit when grouped otherwise, and this
        // comparison is exact.
        Assert.Equal(atk + (Role.AtkPerBo + 1.5f), Role.Atk);
        Assert.Equal(def + (Role.DefPerBo + 2f), Role.Def);
        Assert.Equal(spd + (Role.SpdPerBo + 0.5f), Role.Spd);
        Assert.Equal(hp + (Role.HpPerBo + 10f), Role.Hp);
    }

    [Fact]
    public void The_drop_roll_runs_before_the_wave_message()
    {
        Begin(1f);
        // Must follow Begin, which sets the chance to -1 to prevent drops.
        Role.DropProbability = 1f;
        // Stays at -1 if the wave message never arrives, so a missing message cannot pass for an
        // empty bag.
        int bagAtMessage = -1;
        EventCenter.AddListener(EventDef.LianGongPanel, m =>
        {
            if (((LianGongMessage)m!).messageType == TheMessageType.lianGongOK) bagAtMessage = Role.FabaoPackageList.Count;
        });

        Training.LianGongOK();

        Assert.Equal(1, bagAtMessage);
    }

    [Fact]
    public void The_wave_count_stops_at_its_maximum_instead_of_wrapping()
    {
        Begin(1f);
        // One more would overflow an int to a negative count.
        Role.Bo = int.MaxValue;
        Training.LianGongOK();
        Assert.Equal(int.MaxValue, Role.Bo);
    }

    [Theory]
    // money and tokens before the wave, and what they must be after it (per wave: the new hero's gains)
    [InlineData(ulong.MaxValue, ulong.MaxValue)]
    [InlineData(ulong.MaxValue - 1, ulong.MaxValue)]
    public void Money_and_tokens_stop_at_their_maximum_instead_of_wrapping(ulong before, ulong expectedAtLeast)
    {
        Begin(1f);
        Role.Money = before;
        Role.Diamond = before;
        Training.LianGongOK();
        // Nothing exceeds ulong.MaxValue, so the second row, starting one below it, must end
        // exactly there. Comparing with the earlier amount catches a wrap to a small number.
        Assert.True(Role.Money >= expectedAtLeast && Role.Money >= before, "money wrapped to " + Role.Money);
        Assert.True(Role.Diamond >= expectedAtLeast && Role.Diamond >= before, "tokens wrapped to " + Role.Diamond);
    }
}
