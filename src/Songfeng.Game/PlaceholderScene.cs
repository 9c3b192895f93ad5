/*
 * Registers a builder that puts a stretched canvas and panel layer in the world, hangs a loaded
 * layout on the layer and wires its button to a press counter.
 */
using Songfeng.Engine;
using Songfeng.Engine.Layout;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Game;

/// <summary>A first screen that shows the host works: a layout with Chinese text and a button that counts presses.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        var canvas = world.CreateRoot("Canvas");
        canvas.SetStretch();
        var panelLayer = canvas.AddChild("Panel");
        panelLayer.SetStretch();
        var panel = LayoutLoader.Load(world.Services.Resources, "UIPanel/PlaceholderPanel");
        // With no layout the scene still stands, holding just the canvas and its empty layer.
        if (panel is null) return;
        panel.Name = "PlaceholderPanel";
        panel.SetParent(panelLayer);
        // Captured by the listener below, so the count restarts from 0 with each build.
        int presses = 0;
        var label = panel.FindDeep("txt_count")?.GetComponent<Text>();
        panel.FindDeep("btn_press")?.GetComponent<Button>()?.onClick.AddListener(() =>
        {
            presses++;
            if (label is not null) label.Content = "已练功 " + presses + " 次";
        });
    }
}
