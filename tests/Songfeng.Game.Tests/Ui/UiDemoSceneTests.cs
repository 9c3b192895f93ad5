/*
 * Plays the demo scene as a user would, clicking its bar and then closing what opened, with the
 * scene registered by GameBoot and loaded on a headless host.
 */
using Songfeng.Engine.Host;

namespace Songfeng.Game.Tests.Ui;

public sealed class UiDemoSceneTests : IDisposable
{
    private readonly HeadlessHost _host;

    public UiDemoSceneTests()
    {
        ProcessReset.ResetAll();
        _host = new HeadlessHost();
        GameBoot.Register(_host.World);
        _host.World.Scenes.LoadSceneNow(UiDemoScene.Name);
        _host.Step();
    }

    /// <summary>
    /// Process-wide state is reset here as well as in the constructor, so later tests do not
    /// inherit it.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        ProcessReset.ResetAll();
    }

    [Fact]
    public void The_bar_opens_two_stacked_notices_and_a_dialog_above_them_which_are_then_tapped_away_top_first()
    {
        _host.Click("btn_alert1");
        _host.Click("btn_alert2");
        _host.Click("btn_confirm");
        _host.StepFrames(30);

        var layer = _host.World.Find("Canvas/Panel")!;
        // Children are listed bottom to top, so the dialog comes last.
        Assert.Equal(new[] { "FloatWindowPanel", "FloatWindowPanel", "ConfirmPanel" }, layer.Children.Select(c => c.Name));
        Assert.Equal(UiDemoScene.Question, _host.TextOf("txt_tips"));

        // Cancelling raises a further notice on top, so three are now tapped away in turn: the
        // cancel message, the second, the first.
        _host.Click("btn_quxiao");
        Assert.Equal("已取消", _host.TextOf("txt_content"));
        _host.Click("btn_ok");
        _host.StepFrames(30);
        Assert.Equal(UiDemoScene.SecondNotice, _host.TextOf("txt_content"));
        _host.Click("btn_ok");
        _host.StepFrames(30);
        Assert.Equal(UiDemoScene.FirstNotice, _host.TextOf("txt_content"));
        Assert.Empty(_host.LogCapture.Errors);
    }
}
