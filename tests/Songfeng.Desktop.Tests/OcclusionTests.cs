using Songfeng.Desktop.Rendering;
using Songfeng.Engine.Mathx;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Desktop.Tests;

public class OcclusionTests
{
    /// <summary>A layer of notice-like windows: each a full-screen root with a dim background child.</summary>
    private static Node Layer(int windows, float dimAlpha, float radius = 0, float inset = 0)
    {
        var layer = new Node("Panel");
        layer.SetStretch();
        layer.AddChild("LiangongPanel").SetStretch();
        for (int i = 0; i < windows; i++)
        {
            var window = layer.AddChild("FloatWindowPanel");
            window.SetStretch();
            var dim = window.AddChild("btn_bg");
            dim.SetStretch(inset, inset, inset, inset);
            var img = dim.AddComponent<Image>();
            img.Color = new Color(0.04f, 0.08f, 0.09f, dimAlpha);
            img.CornerRadius = radius;
        }
        return layer;
    }

    [Theory]
    // windows, dim alpha, first child drawn: under seven 63% dims less than half a colour step shows through
    [InlineData(12, 0.627f, 6)]
    [InlineData(7, 0.627f, 1)]
    [InlineData(6, 0.627f, 0)]
    [InlineData(3, 1.0f, 3)]
    [InlineData(40, 0.0f, 0)]
    public void Only_what_shows_through_the_pile_of_dims_is_drawn(int windows, float alpha, int first)
    {
        var layer = Layer(windows, alpha);
        Assert.Equal(first, TreeRenderer.FirstVisibleChild(layer.Children));
    }

    [Theory]
    [InlineData(24f, 0f)]   // rounded corners let the screen show at the edges
    [InlineData(0f, 40f)]   // inset from the canvas edges
    public void Dims_that_do_not_cover_the_whole_canvas_hide_nothing(float radius, float inset)
    {
        var layer = Layer(30, 1f, radius, inset);
        Assert.Equal(0, TreeRenderer.FirstVisibleChild(layer.Children));
    }

    [Fact]
    public void An_inactive_or_faded_window_hides_nothing()
    {
        var layer = Layer(3, 1f);
        layer.Children[3].SetActive(false);
        layer.Children[2].Alpha = 0.5f;
        // The top window is inactive, the next only half covers, the one under it covers fully.
        Assert.Equal(1, TreeRenderer.FirstVisibleChild(layer.Children));
    }
}
