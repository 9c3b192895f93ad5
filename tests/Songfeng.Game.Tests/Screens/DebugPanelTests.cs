/*
 * Opens the debug panel as a player would and checks what its buttons do to the hero, the bag and
 * the stored records. The constructor creates a named hero and clears the notices, so every test
 * begins on the training screen; OpenGm then presses G and taps the button this reveals. Results
 * are read from the static Role, the game's log and the key-value store. Training keeps running
 * beneath the panel, which lets a test wait for a wave with the panel still open.
 */
using Songfeng.Engine.Input;
using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Screens;

/// <summary>The debug panel, reached from the training screen once G has gone down.</summary>
public sealed class DebugPanelTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public DebugPanelTests()
    {
        ScreenKit.NewHero(_game, "张三");
        ScreenKit.DismissNotices(_game);
    }

    public void Dispose()
    {
        // Waves played in a test can queue saves; they are finished before the host goes away.
        SaveWriter.Drain();
        _game.Dispose();
    }

    /// <summary>
    /// G has to come first: Tap throws when its widget is not showing, and the button is hidden
    /// until that key goes down.
    /// </summary>
    private void OpenGm()
    {
        _game.Host.Key(Key.G);
        _game.Tap("LiangongPanel/btn_gm");
        ScreenKit.Settle(_game);
    }

    [Fact]
    public void The_debug_button_appears_only_after_G_and_its_panel_leaves_training_running()
    {
        Assert.False(_game.Shown("LiangongPanel/btn_gm"));
        // Another key as a control, so that the button cannot be answering to just any key press.
        _game.Host.Key(Key.W);
        Assert.False(_game.Shown("LiangongPanel/btn_gm"));

        OpenGm();

        Assert.Equal(nameof(GmPanel), ScreenKit.OpenPanels(_game)[^1]);
        Assert.True(LianGongManager.Instance!.BeginLianGong);
        _game.Tap("GmPanel/btn_cancel");
        Assert.Equal(nameof(LiangongPanel), ScreenKit.OpenPanels(_game)[^1]);
        Assert.True(_game.Shown("LiangongPanel/btn_gm"));
    }

    [Fact]
    public void The_wave_button_stops_at_the_largest_count_instead_of_wrapping()
    {
        OpenGm();
        Role.Bo = 5;
        _game.Tap("GmPanel/btn_bo");
        Assert.Equal(5 + GmPanel.AddBo, Role.Bo);

        // Ten below the top, the press must land exactly on 2147483647, and a second press must
        // leave it there. Plain int addition would wrap to a negative count.
        Role.Bo = int.MaxValue - 10;
        _game.Tap("GmPanel/btn_bo");
        Assert.Equal(int.MaxValue, Role.Bo);
        _game.Tap("GmPanel/btn_bo");
        Assert.Equal(int.MaxValue, Role.Bo);
    }

    [Fact]
    public void The_currency_attack_and_drop_buttons_change_the_hero_and_a_wave_shows_it()
    {
        OpenGm();
        (ulong money, ulong diamond, float atk) = (Role.Money, Role.Diamond, Role.Atk);
        foreach (var b in new[] { "btn_money", "btn_diamond", "btn_atk", "btn_diaoluo" }) _game.Tap("GmPanel/" + b);

        Assert.Equal(money + 99999999UL, Role.Money);
        Assert.Equal(diamond + 99999999UL, Role.Diamond);
        // Floats near 100000000 lie 8 apart, so small digits may be lost, but the expected sum is
        // rounded the same way and exact equality holds.
        Assert.Equal(atk + 100000000f, Role.Atk);
        // The chance is set to 1, not added to. That makes a drop certain, so the wave below must
        // grow the bag by exactly one.
        Assert.Equal(1f, Role.DropProbability);
        Assert.Equal(1, _game.Log.Count("掉落100%"));

        int bag = Role.FabaoPackageList.Count;
        int bo = Role.Bo;
        _game.StepUntil(() => Role.Bo == bo + 1, 800, "a wave");
        Assert.Equal(bag + 1, Role.FabaoPackageList.Count);
        Assert.Equal(NumberText.Default(Role.Money), _game.TextIn("LiangongPanel/txt_money"));
    }

    [Fact]
    public void The_treasure_buttons_append_a_treasure_of_their_grade_and_log_the_bag()
    {
        OpenGm();
        _game.Tap("GmPanel/btn_cfabao");
        _game.Tap("GmPanel/btn_afabao");

        Assert.Equal(new[] { "c", "a" }, Role.FabaoPackageList.Select(f => f.level));
        Assert.Equal(1, _game.Log.Count("添加一个c级法宝,当前所有法宝："));
        // The bag is logged after its header, one JSON line for each treasure, so the line after
        // the first header describes the first treasure.
        var lines = _game.Log.Lines.Select(l => l.Text).ToList();
        int header = lines.IndexOf("添加一个c级法宝,当前所有法宝：");
        Assert.StartsWith("{", lines[header + 1]);
        Assert.Contains(Role.FabaoPackageList[0].name, lines[header + 1]);
        // The first press logs a bag of one and the second a bag of two: 1 + 2 = 3 treasure lines.
        Assert.Equal(3, lines.Count(l => l.StartsWith("{\"", StringComparison.Ordinal) && l.Contains("\"level\"")));
    }

    [Fact]
    public void Reset_empties_the_permanent_records_in_the_store_and_the_log_line_shows_them()
    {
        var tool = MyTool.Instance!;
        // Non-zero values and one achievement are saved first, so the reset has something to
        // clear.
        tool.myPlayerPrefs.addatkprobo_forever = 2.5f;
        tool.myPlayerPrefs.bo_count = 40;
        tool.myPlayerPrefs.get_chengjius.Add(DataTable.chengjiuSettingList[0]);
        tool.SavePlayerPrefs();
        OpenGm();

        _game.Tap("GmPanel/btn_init");
        _game.Tap("GmPanel/btn_dispPrefs");

        var store = _game.Host.World.Services.Store;
        // The fallback of -1 tells a stored 0 from a missing key: if the reset merely removed the
        // key, this would read -1.
        Assert.Equal(0f, store.GetFloat(MyTool.KeyAddAtk, -1f));
        Assert.Equal("0", store.GetString(MyTool.KeyBoCount));
        Assert.Equal("[]", store.GetString(MyTool.KeyChengjius));
        Assert.Contains(_game.Log.Lines, l => l.Text.StartsWith("{ addatkprobo_forever : 0 , adddefprobo_forever : 0", StringComparison.Ordinal)
                                              && l.Text.EndsWith(" , get_chengjius : [] }", StringComparison.Ordinal));
    }
}
