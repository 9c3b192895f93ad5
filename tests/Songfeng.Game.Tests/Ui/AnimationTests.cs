/*
 * Checks the button bounce, the image fade and the panel scale-in by stepping a headless host and
 * reading node scales, image alpha and the tween list between frames. The timings come from the
 * config table through UIUtil, which keeps a value once it has read one other than 0. Tests that
 * look at a later animation on an opened notice first let its opening scale run out with
 * SettleAnimations, so the two do not mix.
 */
using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Game.Tests.Ui;

public sealed class AnimationTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void BtnScale_90_shrinks_a_button_to_09_and_back_within_02_s_of_frames()
    {
        Assert.Equal(0.9f, UIUtil.GetBtnScale());
        var notice = _ui.Mgr.OpenPanelByType<FloatWindowPanel>(ObjectPoolSingle.FloatWindowPanel, _ui.Layer, new object?[] { "" })!;
        _ui.SettleAnimations();
        var node = notice.Node.AddChild("btn_probe");
        node.SizeDelta = new Engine.Mathx.Vec2(300, 120);
        notice.addBtnListener(node.AddComponent<Button>(), () => { }, true);

        _ui.Host.Click("btn_probe"); // the click's frame is the bounce's first
        var scales = new List<float> { node.Scale.X };
        // Twelve more frames of 1/60 s cover the 0.2 s bounce: 0.1 s down to 0.9 and 0.1 s back.
        for (int i = 0; i < 12; i++)
        {
            _ui.Host.Step();
            scales.Add(node.Scale.X);
        }

        // Index 0 is the click's own frame, so six frames of shrinking end at index 5; the range
        // below allows one frame either way.
        int lowest = scales.IndexOf(scales.Min());
        Assert.InRange(scales[lowest], 0.899f, 0.901f);
        Assert.InRange(lowest, 4, 6); // 0.1 s = 6 frames
        // The shrink must show from the click's frame on, and no sample may fall more than 0.001
        // under 0.9.
        Assert.All(scales.Take(lowest), s => Assert.True(s < 1f && s > 0.9f - 1e-3f));
        Assert.Equal(1f, scales[^1]); // back to 1 by 0.2 s
        Assert.Equal(node.Scale.Y, node.Scale.X);
    }

    [Fact]
    public void ImgDoFade_with_time_2_leaves_the_image_opaque_after_2_s_then_calls_back()
    {
        var img = _ui.Layer.AddChild("img_mark").AddComponent<Image>();
        int done = 0;

        MyAnimateTool.ImgDoFade(img, 2f, () => done++);
        Assert.Equal(0f, img.Color.A);

        // Four frames of 0.25 s reach 1 s, halfway through the fade. Quarter seconds add up
        // exactly in floating point, so the next four land on 2 s.
        _ui.Host.StepFrames(4, 0.25f);
        Assert.InRange(img.Color.A, 0.01f, 0.99f);
        Assert.Equal(0, done);

        _ui.Host.StepFrames(4, 0.25f);
        Assert.Equal(1f, img.Color.A);
        Assert.Equal(1, done);
        _ui.Host.StepFrames(4, 0.25f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_panel_scales_in_past_full_size_and_back_with_the_configured_timings()
    {
        var notice = _ui.Mgr.OpenPanelByType<FloatWindowPanel>(ObjectPoolSingle.FloatWindowPanel, _ui.Layer, new object?[] { "" })!;
        var content = notice.trans_content!;
        Assert.Same(notice.FindNode("Content"), content);
        // The content is at zero scale as soon as the panel opens, before a frame has run, so it
        // never flashes at full size.
        Assert.Equal(0f, content.Scale.X);

        float peak = 0;
        float grow = UIUtil.GetWindowScaleTime(), back = UIUtil.GetPanelScaleBackTime();
        // Both phases at 60 frames a second, rounded up, plus two spare frames: 0.25 s and 0.25 s
        // would give 30 + 2 = 32.
        int frames = (int)MathF.Ceiling((grow + back) * 60) + 2;
        for (int i = 0; i < frames; i++)
        {
            _ui.Host.Step();
            peak = MathF.Max(peak, content.Scale.X);
        }

        Assert.Equal(UIUtil.GetPanelScale(), peak, 3);
        Assert.True(peak > 1f);
        Assert.Equal(1f, content.Scale.X);
    }

    [Theory]
    [InlineData(PanelStyle.None)]
    [InlineData(PanelStyle.Common)]
    public void A_panel_without_the_scale_style_is_shown_at_full_size_at_once(PanelStyle style)
    {
        var notice = _ui.Mgr.OpenPanelByType<FloatWindowPanel>(ObjectPoolSingle.FloatWindowPanel, _ui.Layer, new object?[] { "" })!;
        _ui.SettleAnimations();
        // Closing sends the notice back to the pool, and the next open takes the same instance
        // out, so the style set in between applies to that open.
        notice.Closed();
        notice.SetPanelStyle(style);

        _ui.Mgr.OpenPanelByType<FloatWindowPanel>(ObjectPoolSingle.FloatWindowPanel, _ui.Layer, new object?[] { "" });

        Assert.Equal(1f, notice.trans_content!.Scale.X);
        Assert.False(_ui.Host.World.Tweens.HasTweens(notice.trans_content));
    }

    [Fact]
    public void A_panel_without_a_content_root_is_not_animated()
    {
        var probe = ProbePanel.Pooled(ObjectPoolSingle.DemoPanel);
        _ui.Mgr.OpenPanelByType<ProbePanel>(ObjectPoolSingle.DemoPanel, _ui.Layer, null);
        Assert.Null(probe.trans_content);
        Assert.Equal(1f, probe.Node.Scale.X);
        // The count covers the whole world, so a tween started on some other node would be noticed
        // too.
        Assert.Equal(0, _ui.Host.World.Tweens.Count);
    }

    [Fact]
    public void The_bounce_time_is_a_tenth_of_a_second_and_its_easing_in_out_sine()
    {
        Assert.Equal(0.1f, UIUtil.GetBtnScaleTime());
        Assert.Equal(Engine.Tweens.Ease.InOutSine, UIUtil.GetPanelEase());
    }

    [Fact]
    public void A_timing_is_read_again_while_it_is_0_and_kept_once_read()
    {
        DataTable.GameConfigs.Clear();
        Assert.Equal(0f, UIUtil.GetBtnScale());
        Assert.Contains(_ui.Host.LogCapture.Errors, e => e.EndsWith("BtnScale", StringComparison.Ordinal));

        // Values are percentages: "80" reads as 0.8 and "120" as 1.2. The 0 read from the empty
        // table was not kept, so this fill takes effect.
        DataTable.GameConfigs.Fill(new List<GameConfigSetting> { new() { id = "BtnScale", val = "80" }, new() { id = "WindowScale", val = "120" } });
        Assert.Equal(0.8f, UIUtil.GetBtnScale());
        Assert.Equal(1.2f, UIUtil.GetPanelScale());

        // The table changes but the results do not, so a test that wants other timings must fill
        // the table before the first read that finds a value.
        DataTable.GameConfigs.Fill(new List<GameConfigSetting> { new() { id = "BtnScale", val = "50" }, new() { id = "WindowScale", val = "150" } });
        Assert.Equal(0.8f, UIUtil.GetBtnScale());
        Assert.Equal(1.2f, UIUtil.GetPanelScale());
    }

    [Fact]
    public void Without_a_bounce_scale_a_click_does_not_bounce()
    {
        DataTable.GameConfigs.Clear();
        var node = _ui.Layer.AddChild("btn");
        // The scale reads 0 from the empty table; a tween to that would shrink the button to
        // nothing, so none is started.
        UIUtil.BtnScale(node);
        Assert.False(_ui.Host.World.Tweens.HasTweens(node));
        Assert.Equal(1f, node.Scale.X);
    }
}
