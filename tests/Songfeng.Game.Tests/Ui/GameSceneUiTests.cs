/*
 * Runs the fully booted game, not just the UI host, to check that its scene starts the music and
 * that an alert opens on top of the panel layer and closes on its button.
 */
using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Ui;

public sealed class GameSceneUiTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_game_scene_has_the_panel_and_sound_managers_and_a_notice_opens_above_everything_there()
    {
        Assert.NotNull(PanelMgr.Instance);
        Assert.Contains(_game.Host.Audio.Played, p => p == (AudioManager.MusicChannel, AudioManager.PtBgmPath));

        MyTool.alert("欢迎回来");
        _game.Host.StepFrames(30);

        var layer = _game.Host.World.Find("Canvas/Panel")!;
        // The last child is drawn above its siblings, so last means topmost.
        Assert.Equal("FloatWindowPanel", layer.Children[^1].Name);
        Assert.Equal("欢迎回来", _game.Host.TextOf("txt_content"));
        _game.Host.Click("btn_ok");
        Assert.False(_game.Host.IsActive("FloatWindowPanel"));
    }
}
