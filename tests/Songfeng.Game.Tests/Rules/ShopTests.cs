/*
 * Checks how shop upgrades turn completed waves, held in Role.Bo, into larger per-wave gains or a
 * higher drop chance. The tests set the step size, price and balance on ShopManager and the static
 * Role, call a single-step method or its MAX twin, then compare the returned flag, the waves left
 * and the new gains. The income-table tests cover where those step sizes and prices come from.
 * Role is shared static state, so a test has to set the fields it relies on before it calls the
 * shop.
 */
using Songfeng.Game.Tests.Support;
using static Songfeng.Game.Tests.Rules.TreasureKit;

namespace Songfeng.Game.Tests.Rules;

public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so this initializer
    /// boots a fresh game before the body runs and Dispose ends it afterwards.
    /// </summary>
    private readonly GameTestHost _game = NewGame();

    public void Dispose() => _game.Dispose();

    private static ShopManager Shop => Manager(ShopManager.Instance);

    /// <summary>
    /// The order here is attack, defence, speed, health, which is not the order of the notice text.
    /// </summary>
    private static void Gains(float atk, float def, float spd, float hp)
    {
        Role.AtkPerBo = atk; Role.DefPerBo = def; Role.SpdPerBo = spd; Role.HpPerBo = hp;
    }

    [Fact]
    public void The_amounts_and_costs_come_from_the_shipped_income_table()
    {
        Assert.Equal(0.1f, Shop.PerBo);
        Assert.Equal(10, Shop.Cost);
        Assert.Equal(1UL, Shop.MoneyPerBo);
        Assert.Equal(1UL, Shop.DiamondPerBo);
        Assert.Equal(10, Shop.MoneyPerBoCost);
        // A count of one also shows that booting loads the table a single time.
        Assert.Equal(1, _game.Log.Count("加载收益"));
    }

    [Fact]
    public void A_row_that_is_not_a_number_stops_the_loading()
    {
        // The first row parses, so the exception has to come from 十, a numeral that number parsing
        // rejects. A bad row is neither skipped nor given a default.
        DataTable.ShouyiConfigs.Fill(new List<ShouyiConfigSetting>
        {
            new() { id = "10001", cost = "10", num = "0.5" },
            new() { id = "10002", cost = "十", num = "1" },
        });
        Assert.Throws<FormatException>(Shop.LoadShouyi);
    }

    [Fact]
    public void A_later_row_with_the_same_id_wins()
    {
        // Row 10001 appears twice, so 0.5 at cost 10 is replaced by 0.25 at cost 7. Loading also
        // completes with no 10002 row.
        DataTable.ShouyiConfigs.Fill(new List<ShouyiConfigSetting>
        {
            new() { id = "10001", cost = "10", num = "0.5" },
            new() { id = "10001", cost = "7", num = "0.25" },
            new() { id = "10003", cost = "5", num = "0.02" },
        });
        Shop.LoadShouyi();
        Assert.Equal(0.25f, Shop.PerBo);
        Assert.Equal(7, Shop.Cost);
    }

    /// <summary>
    /// MAX buys as many whole steps as the waves allow: 29 waves at cost 10 give two steps and
    /// leave 9. Attack goes 2 + 2 × 0.5 = 3, while health grows ten times as fast, 20 + 2 × 5 = 30.
    /// A balance equal to the cost is enough, and 9 changes nothing.
    /// </summary>
    [Theory]
    // bo, max?, ok, bo after, atk/def/spd after, hp after (from 2/2/2/20 with 0.5 a step at cost 10)
    [InlineData(9, false, false, 9, 2f, 20f)]
    [InlineData(10, false, true, 0, 2.5f, 25f)]
    [InlineData(29, false, true, 19, 2.5f, 25f)]
    [InlineData(9, true, false, 9, 2f, 20f)]
    [InlineData(29, true, true, 9, 3f, 30f)]
    [InlineData(100, true, true, 0, 7f, 70f)]
    public void Attribute_upgrades(int bo, bool max, bool ok, int boAfter, float gainAfter, float hpAfter)
    {
        Shop.PerBo = 0.5f;
        Shop.Cost = 10;
        Gains(2f, 2f, 2f, 20f);
        Role.Bo = bo;

        Assert.Equal(ok, max ? Shop.MAXupdateShuxing() : Shop.updateShuxing());

        Assert.Equal(boAfter, Role.Bo);
        Assert.Equal(new[] { gainAfter, gainAfter, gainAfter, hpAfter }, new[] { Role.AtkPerBo, Role.DefPerBo, Role.SpdPerBo, Role.HpPerBo });
    }

    [Theory]
    // the gains are kept at one decimal, halves away from zero, after every change
    [InlineData(1.15f, 0.1f, false, 1.3f)]
    [InlineData(0.94f, 0.1f, false, 1f)]
    [InlineData(0.2f, 0.1f, false, 0.3f)]
    [InlineData(1f, 0.1f, true, 2f)]
    public void Attribute_gains_are_rounded_to_one_decimal(float start, float perBo, bool max, float expected)
    {
        Shop.PerBo = perBo;
        Shop.Cost = 1;
        Gains(start, start, start, start);
        Role.Bo = 10;
        Assert.True(max ? Shop.MAXupdateShuxing() : Shop.updateShuxing());
        Assert.Equal(expected, Role.AtkPerBo);
        // Ten waves at cost 1 make MAX take ten steps. Health also gains ten times PerBo a step,
        // so the last row expects 1 + 10 × 0.1 × 10 = 11.
        Assert.Equal(NumberText.OneDecimalValue(start + 10f * perBo * (max ? 10 : 1)), Role.HpPerBo);
    }

    [Theory]
    [InlineData(45, false, true, 25, 30UL, 3UL)]
    [InlineData(45, true, true, 5, 60UL, 6UL)]
    [InlineData(19, false, false, 19, 0UL, 0UL)]
    [InlineData(19, true, false, 19, 0UL, 0UL)]
    public void Economy_upgrades(int bo, bool max, bool ok, int boAfter, ulong moneyGain, ulong diamondGain)
    {
        // The same names mean different things on the two classes: Shop holds the size of a step,
        // Role the running gain. Money grows by ten times its step and tokens by one, so a single
        // upgrade takes money from 10 to 40 and tokens from 1 to 4.
        Shop.MoneyPerBo = 3;
        Shop.DiamondPerBo = 3;
        Shop.MoneyPerBoCost = 20;
        Role.MoneyPerBo = 10;
        Role.DiamondPerBo = 1;
        Role.Bo = bo;

        Assert.Equal(ok, max ? Shop.MAXupdateMoney() : Shop.updateMoney());

        Assert.Equal(boAfter, Role.Bo);
        Assert.Equal(10 + moneyGain, Role.MoneyPerBo);
        Assert.Equal(1 + diamondGain, Role.DiamondPerBo);
    }

    [Fact]
    public void A_drop_step_reaches_the_cap_and_the_next_fails()
    {
        Role.DropProbability = 0.28f;
        Role.Bo = 100;
        Assert.True(Shop.updateDiaoluo());
        Assert.Equal("0.3", NumberText.Default(Role.DropProbability));
        Assert.Equal(95, Role.Bo);

        // At the cap both methods refuse and charge nothing, though 95 waves would pay for more
        // steps.
        Assert.False(Shop.updateDiaoluo());
        Assert.False(Shop.MAXupdateDiaoluo());
        Assert.Equal(95, Role.Bo);
    }

    /// <summary>
    /// A step adds 0.02 and costs 5 waves, so 12 waves buy two steps. From 0, fifteen
    /// single-precision additions stay just under the cap, so a sixteenth is made and ends at 0.32.
    /// </summary>
    [Theory]
    // chance, bo, ok, steps made, chance text after
    [InlineData(0.1f, 100, true, 10, "0.3")]
    [InlineData(0.1f, 12, true, 2, "0.14")]
    [InlineData(0f, 1000, true, 16, "0.32")]
    [InlineData(0.3f, 100, false, 0, "0.3")]
    [InlineData(0.1f, 4, false, 0, "0.1")]
    public void The_drop_MAX_steps_until_the_cap_or_the_waves_run_out(float chance, int bo, bool ok, int steps, string after)
    {
        Role.DropProbability = chance;
        Role.Bo = bo;
        Assert.Equal(ok, Shop.MAXupdateDiaoluo());
        Assert.Equal(bo - 5 * steps, Role.Bo);
        Assert.Equal(after, NumberText.Default(Role.DropProbability));
    }

    [Fact]
    public void The_notices_show_the_new_totals()
    {
        // Speed 12 and health 25 differ so that swapped lines in the notice would show.
        Gains(2.5f, 2.5f, 12f, 25f);
        Role.MoneyPerBo = 40;
        Role.DiamondPerBo = 4;
        Role.DropProbability = 0.12f;
        Assert.Equal("升级成功，当前每波攻击+2.5\n升级成功，当前每波防御+2.5\n升级成功，当前每波生命+25\n升级成功，当前每波速度+12",
            ShopManager.ShuxingText());
        Assert.Equal("升级成功，当前每波钱财收益+40\n升级成功，当前每波信物收益+4", ShopManager.MoneyText());
        Assert.Equal("升级成功，当前物品掉落概率0.12", ShopManager.DiaoluoText());
    }
}
