/*
 * Runs the whole start-up through GameTestHost and checks its visible results. MyUpdate copies the
 * listed files from the shipped directory into the data directory over several frames, the tables
 * are loaded from there, and the game scene follows; the ad SDK is set up along the way and may
 * fail without stopping the game. Tests that need a damaged installation edit a ShippedDir before
 * the host is built.
 */
using Songfeng.Engine.Input;
using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Core;

public sealed class StartUpTests
{
    [Fact]
    public void Start_up_stages_the_eleven_tables_loads_them_and_enters_the_game_scene()
    {
        using var game = new GameTestHost();

        Assert.True(game.InGameScene);
        Assert.Equal(1, game.Log.Count(MyUpdate.AllLoadedLine));
        foreach (var file in DataTable.FileNames)
            Assert.Equal(File.ReadAllBytes(Path.Combine(ShippedDir.RealTablesPath, file)), File.ReadAllBytes(game.TablesDir + file));
        // Together with the byte comparison above, the count shows that the folder holds the
        // listed tables and nothing else.
        Assert.Equal(11, Directory.GetFiles(game.TablesDir).Length);
        Assert.NotEmpty(DataTable.myitemSettingSettingList);
        Assert.DoesNotContain(game.Log.Lines, l => l.Text.EndsWith("为空", StringComparison.Ordinal));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_SDK_gets_its_four_calls_in_order_with_the_shipped_settings()
    {
        using var game = new GameTestHost();

        // The order is part of the check, as is the key appearing only by its length.
        Assert.Equal(new[]
        {
            "SetChannel(test_channel)",
            "SetSubChannel(test_sub_channel)",
            "SetDebug(true)",
            "Init(a1b2c3d4e5f607, key of 32 chars)",
        }, game.Host.Ads.Calls);
    }

    [Fact]
    public void Without_the_ad_settings_the_SDK_is_skipped_with_an_error_and_the_game_still_starts()
    {
        using var shipped = new ShippedDir();
        // Must happen before the host is created, because the constructor already runs the
        // start-up.
        shipped.Delete(InitAdSdk.SettingsFile);

        using var game = new GameTestHost(shippedDir: shipped.Path);

        Assert.True(game.InGameScene);
        Assert.Empty(game.Host.Ads.Calls);
        Assert.Contains(game.Log.Errors, e => e.Contains(InitAdSdk.SettingsFile));
    }

    [Fact]
    public void Staging_waits_for_its_requests_over_frames_before_the_scene_switch()
    {
        // With boot: false the test starts the game itself and can stop after three frames, while
        // staging is still under way.
        using var game = new GameTestHost(boot: false);
        GameBoot.Boot(game.Host.World);
        game.Host.StepFrames(3);

        Assert.Equal(StartScene.Name, game.Host.World.Scenes.ActiveScene);
        Assert.False(game.Log.Contains(MyUpdate.AllLoadedLine));

        // One request for the list, then one per listed file, each finishing a frame later.
        int frames = game.StepUntil(() => game.InGameScene, GameTestHost.MaxStartFrames, "the game scene");
        // Eleven tables plus the list make twelve requests at one frame or more each. The 3 adds
        // back the frames stepped before the count began.
        Assert.True(frames + 3 >= 12, "staging finished in " + (frames + 3) + " frames");
    }

    [Fact]
    public void Only_the_start_up_controller_survives_and_the_game_scene_holds_the_managers_and_start_screen()
    {
        using var game = new GameTestHost();
        var world = game.Host.World;

        Assert.NotNull(world.Find(nameof(Game))?.GetComponent<Game>());
        // These two objects belong to the start scene and must be gone after the switch.
        Assert.Null(world.Find(nameof(MyUpdate)));
        Assert.Null(world.Find(nameof(InitAdSdk)));
        Assert.NotNull(world.Find("Canvas/Panel"));
        Assert.NotNull(GameFlowManager.Instance);
        Assert.NotNull(MyTool.Instance);
        // At 60 frames a second 180 frames make exactly 3 s, so one more gets past the end of the
        // typing.
        game.Host.StepFrames(181); // the title types itself in over 3 s
        Assert.Equal("松风石语", game.Host.TextOf("StartPanel/txt_title"));
        Assert.Equal("新的游戏", game.Host.TextOf("btn_newgame/txt_newgame"));
        Assert.Equal("继续游戏", game.Host.TextOf("btn_continue/txt_continue"));
        Assert.Equal(60, world.Time.TargetFrameRate);
    }

    [Fact]
    public void The_W_key_logs_a_random_grade_c_treasure_once_the_treasure_manager_exists_and_gives_it_to_nobody()
    {
        using var game = new GameTestHost();
        // When the manager is missing, W is pressed once without it to show that nothing is
        // logged, and then the manager is added by hand.
        if (MyItemManager.Instance is null)
        {
            game.Host.Key(Key.W);
            Assert.False(game.Log.Contains("获取到法宝:"));
            game.Host.World.CreateRoot(nameof(MyItemManager)).AddComponent<MyItemManager>();
            game.Host.Step();
        }
        // The permitted names come from the loaded tables, since the draw is random and no single
        // name can be expected.
        var gradeC = DataTable.myitemSettingSettingList.Where(r => r.type == "法宝" && r.level == "c").Select(r => r.name).ToHashSet();

        game.Host.Step();
        // A frame without the key must log nothing, so the line found below is due to the key
        // press.
        Assert.False(game.Log.Contains("获取到法宝:"));
        game.Host.Key(Key.W);

        var line = Assert.Single(game.Log.Lines, l => l.Text.StartsWith("获取到法宝:", StringComparison.Ordinal));
        Assert.Contains(line.Text["获取到法宝:".Length..], gradeC);
        // The draw is only logged; the hero's package stays empty.
        Assert.Empty(Role.FabaoPackageList);
    }
}
