/*
 * Plays the front end through clicks, typing and pasting, and checks which panels are open, what
 * they show and what reaches Role and the save folder. Most tests call ScreenKit.Settle between
 * taps, since panels and buttons animate and a tap goes through hit testing at the widget's
 * centre. OpenPanels lists panels bottom first, so the last entry is the one on top. Tests that
 * need an existing save make one in the first host, drain the writer and open a second host on the
 * same data folder.
 */
using Songfeng.Engine.Ui;
using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Screens;

/// <summary>The start screen, the start-over confirmation and naming the hero, driven by clicks and typing.</summary>
public sealed class FrontEndTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_title_types_itself_in_over_three_seconds_from_the_first_character()
    {
        Assert.True(_game.TextIn("StartPanel/txt_title")!.Length < 2);
        // At 60 frames a second this is 1.5 s, half of the three. Half of four characters is 2,
        // with 3 allowed for rounding; the 95 frames below bring the total to 185, just past the
        // full 180.
        _game.Host.StepFrames(90);
        string half = _game.TextIn("StartPanel/txt_title")!;
        Assert.True(half.Length is 2 or 3 && "松风石语".StartsWith(half, StringComparison.Ordinal), half);
        _game.Host.StepFrames(95);
        Assert.Equal("松风石语", _game.TextIn("StartPanel/txt_title"));
    }

    [Fact]
    public void New_game_without_a_save_opens_the_notice_beneath_the_new_game_screen()
    {
        ScreenKit.Settle(_game);
        _game.Tap("StartPanel/btn_newgame");

        // Bottom first: the notice opens too, but the naming screen lies over it.
        Assert.Equal(new[] { nameof(FloatWindowPanel), nameof(NewgamePanel) }, ScreenKit.OpenPanels(_game));
        Assert.Equal(GameFlowManager.NoArchiveNotice, _game.TextIn("FloatWindowPanel/txt_content"));
    }

    [Fact]
    public void A_legal_two_character_name_starts_the_game_on_the_training_screen()
    {
        // Any value other than 1 would do; it proves that starting a new hero sets the boss back
        // to the first.
        FightManager.Instance!.BossIndex = 4;
        ScreenKit.NewHero(_game, "张三");

        Assert.Equal(nameof(LiangongPanel), ScreenKit.OpenPanels(_game)[^1]);
        Assert.DoesNotContain(nameof(NewgamePanel), ScreenKit.OpenPanels(_game));
        Assert.Equal("张三", Role.Name);
        Assert.Equal("张三", _game.TextIn("LiangongPanel/txt_name"));
        Assert.Equal(1, FightManager.Instance.BossIndex);
        Assert.True(LianGongManager.Instance!.BeginLianGong);
    }

    /// <summary>
    /// Apart from the seven-character name, the cases stay within six characters, so they must fail
    /// on their content: Latin letters, a space, a digit or nothing at all.
    /// </summary>
    [Theory]
    [InlineData("张三丰李四王五")]   // seven characters
    [InlineData("张三a")]
    [InlineData("Zhang")]
    [InlineData("张 三")]
    [InlineData("张3")]
    [InlineData("")]
    public void An_illegal_name_is_refused_without_a_word(string name)
    {
        ScreenKit.Settle(_game);
        _game.Tap("StartPanel/btn_newgame");
        ScreenKit.Settle(_game);
        // Taken after the "no save" notice has opened, so the comparison below shows that the
        // refusal neither opens nor closes a panel.
        var before = ScreenKit.OpenPanels(_game);
        if (name.Length > 0) ScreenKit.TypeName(_game, name);

        _game.Tap("NewgamePanel/btn_entry");
        ScreenKit.Settle(_game);

        Assert.Equal(before, ScreenKit.OpenPanels(_game));
        // The refused text stays in the field for the player to correct, and nothing of it reaches
        // Role.
        Assert.Equal(name, _game.NodeIn("NewgamePanel/txt_input").GetComponent<InputField>()!.text);
        Assert.Equal("", Role.Name);
        // Only the earlier "no save" notice: the refusal adds none.
        Assert.Equal(1, ScreenKit.OpenPanels(_game).Count(p => p == nameof(FloatWindowPanel)));
    }

    [Fact]
    public void The_name_field_shows_typed_and_pasted_text_and_keeps_it_when_the_screen_is_reopened()
    {
        ScreenKit.Settle(_game);
        _game.Tap("StartPanel/btn_newgame");
        ScreenKit.Settle(_game);
        ScreenKit.TypeName(_game, "风");
        // The paste must join what was typed, not replace it: 风 followed by 清扬 gives 风清扬.
        _game.Host.Clipboard.Text = "清扬";
        _game.Host.PasteWithCtrlV();
        // Reads the child Text node, which is what the player sees, and not the field's own value.
        Assert.Equal("风清扬", _game.TextIn("NewgamePanel/txt_input/Text"));

        _game.Tap("NewgamePanel/btn_back");
        ScreenKit.Settle(_game);
        Assert.Equal(nameof(StartPanel), ScreenKit.OpenPanels(_game)[^1]);
        _game.Tap("StartPanel/btn_newgame");
        ScreenKit.Settle(_game);

        Assert.Equal("风清扬", _game.TextIn("NewgamePanel/txt_input/Text"));
        _game.Tap("NewgamePanel/btn_entry");
        Assert.Equal("风清扬", Role.Name);
    }

    [Fact]
    public void The_random_button_shakes_and_fills_in_a_family_name_and_a_given_name_from_the_table()
    {
        ScreenKit.Settle(_game);
        _game.Tap("StartPanel/btn_newgame");
        ScreenKit.Settle(_game);
        // The sets stand for the table's two columns; a family name and a given name may come from
        // different rows.
        var families = DataTable.nameDataList.Select(r => r.firstname).ToHashSet();
        var givens = DataTable.nameDataList.Select(r => r.secondname).ToHashSet();
        var random = _game.NodeIn("NewgamePanel/btn_random");
        var shown = new HashSet<string>();

        for (int i = 0; i < 12; i++)
        {
            _game.Tap("NewgamePanel/btn_random");
            string name = _game.NodeIn("NewgamePanel/txt_input").GetComponent<InputField>()!.text;
            // The name carries no separator, so each family name is tried as a prefix and what
            // remains must be a given name from the table.
            Assert.Contains(families, f => name.StartsWith(f, StringComparison.Ordinal) && givens.Contains(name[f.Length..]));
            shown.Add(name);
        }
        // Ten frames after the last press the shake is in full swing. The 70 below make 80 in all,
        // about 1.3 s, by which time the button must rest at its place again.
        _game.Host.StepFrames(10);
        Assert.True(Length(random.Offset) > 0.1f, "not shaking");
        _game.Host.StepFrames(70);
        Assert.True(Length(random.Offset) < 0.01f, "not back at rest after 1 s");
        // The names are random, so repeats are fine; only twelve equal ones in a row count as a
        // failure.
        Assert.True(shown.Count > 1, "twelve presses gave one name");
    }

    private static float Length(Engine.Mathx.Vec2 v) => MathF.Sqrt(v.X * v.X + v.Y * v.Y);

    [Fact]
    public void Confirming_a_new_game_over_a_save_deletes_it_and_back_then_continue_finds_none()
    {
        ScreenKit.NewHero(_game, "张三");
        // Queues a save, which the Drain below puts on disk; without it the second host might
        // start before there is a save to find.
        ArchiveMgr.Instance!.AutoSave();
        SaveWriter.Drain();
        // A second session on the same data: a save is there.
        string dir = _game.DataDir;
        using var second = new GameTestHost(dataDir: dir);
        ScreenKit.Settle(second);

        second.Tap("StartPanel/btn_newgame");
        ScreenKit.Settle(second);
        // The start screen stays open beneath the question, so cancelling has merely to close the
        // top panel.
        Assert.Equal(new[] { nameof(StartPanel), nameof(thinktwoPanel) }, ScreenKit.OpenPanels(second));
        second.Tap("thinktwoPanel/btn_cancle");
        Assert.Equal(new[] { nameof(StartPanel) }, ScreenKit.OpenPanels(second));

        second.Tap("StartPanel/btn_newgame");
        ScreenKit.Settle(second);
        second.Tap("thinktwoPanel/btn_ok");
        // Finishes queued file work before the test looks for the file, so a late write cannot
        // slip in after the check.
        SaveWriter.Drain();
        Assert.Equal(new[] { nameof(NewgamePanel) }, ScreenKit.OpenPanels(second));
        Assert.False(File.Exists(Path.Combine(dir, "archives_0", "Role.json")));

        second.Tap("NewgamePanel/btn_back");
        ScreenKit.Settle(second);
        // The same session must have forgotten the save as well: with a stale summary, continue
        // would try to load a file that is gone.
        second.Tap("StartPanel/btn_continue");
        ScreenKit.Settle(second);
        Assert.Equal(new[] { nameof(StartPanel), nameof(FloatWindowPanel) }, ScreenKit.OpenPanels(second));
        Assert.Equal(GameFlowManager.NoArchiveNotice, second.TextIn("FloatWindowPanel/txt_content"));
    }

    [Fact]
    public void The_background_of_the_confirmation_cancels_it()
    {
        ScreenKit.NewHero(_game);
        ArchiveMgr.Instance!.AutoSave();
        SaveWriter.Drain();
        using var second = new GameTestHost(dataDir: _game.DataDir);
        ScreenKit.Settle(second);
        second.Tap("StartPanel/btn_newgame");
        ScreenKit.Settle(second);

        // A raw click at a fixed point away from the dialog's buttons, because Tap would aim at
        // the centre of a named widget.
        second.Host.ClickAt(new Engine.Mathx.Vec2(540, 100));

        Assert.Equal(new[] { nameof(StartPanel) }, ScreenKit.OpenPanels(second));
        // Cancelling must leave the save untouched, so the file is checked as well as the panels.
        Assert.True(File.Exists(Path.Combine(_game.DataDir, "archives_0", "Role.json")));
    }
}
