/*
 * Loads two overlapping buttons from a JSON layout and clicks through the headless host, to show
 * that position and not the requested name decides which listener runs.
 */
using Songfeng.Engine.Host;
using Songfeng.Engine.Layout;
using Songfeng.Engine.Ui;

namespace Songfeng.Engine.Tests;

public class ClickTests
{
    [Fact]
    public void Click_through_hit_testing_runs_the_topmost_buttons_listener()
    {
        using var host = new HeadlessHost();
        var canvas = host.World.CreateRoot("Canvas");
        canvas.SetStretch();
        var layout = LayoutLoader.Parse("""
            {"name":"P","stretch":0,"children":[
              {"name":"below","type":"Button","size":[400,200]},
              {"name":"above","type":"Button","size":[200,100]}
            ]}
            """, "test.json");
        layout.SetParent(canvas);
        int below = 0, above = 0;
        layout.Find("below")!.GetComponent<Button>()!.onClick.AddListener(() => below++);
        layout.Find("above")!.GetComponent<Button>()!.onClick.AddListener(() => above++);
        // Click uses "below" only to find a point on the screen. "above" covers that point and
        // takes the click until it is made inactive.
        host.Click("below");
        Assert.Equal(0, below);
        Assert.Equal(1, above);
        layout.Find("above")!.SetActive(false);
        host.Click("below");
        Assert.Equal(1, below);
    }
}
