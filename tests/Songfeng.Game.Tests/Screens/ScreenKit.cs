using Songfeng.Engine.Tree;
using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Screens;

/// <summary>Front-end steps the screen tests share, taken like a player: clicks and typing through the tree.</summary>
internal static class ScreenKit
{
    public const string PanelLayer = "Canvas/Panel";

    /// <summary>Lets open and press animations finish so every button sits at its full size.</summary>
    public static void Settle(GameTestHost game) => game.Host.StepFrames(30);

    /// <summary>From the start screen with no save: new game, type the name, enter.</summary>
    public static void NewHero(GameTestHost game, string name = "张三")
    {
        Settle(game);
        game.Tap("StartPanel/btn_newgame");
        Settle(game);
        TypeName(game, name);
        game.Tap("NewgamePanel/btn_entry");
        Settle(game);
    }

    public static void TypeName(GameTestHost game, string name)
    {
        game.Tap("NewgamePanel/txt_input");
        game.Host.Type(name);
    }

    /// <summary>The active panels on the panel layer, bottom first.</summary>
    public static List<string> OpenPanels(GameTestHost game)
    {
        var layer = game.Host.World.Find(PanelLayer) ?? throw new InvalidOperationException("no panel layer");
        var names = new List<string>();
        foreach (Node child in layer.Children)
            if (child.ActiveSelf) names.Add(child.Name);
        return names;
    }

    /// <summary>
    /// The node a "Panel/widget" path names: the topmost open panel of that name, then the widget found at
    /// any depth inside it (further "/child" parts are direct children). Nothing when it is not showing.
    /// </summary>
    public static Node? FindIn(this GameTestHost game, string path)
    {
        var parts = path.Split('/');
        var panel = game.Host.Find(PanelLayer + "/" + parts[0]);
        if (panel is null || parts.Length == 1) return panel;
        var node = panel.FindDeep(parts[1]);
        for (int i = 2; node is not null && i < parts.Length; i++) node = node.Find(parts[i]);
        return node is not null && node.ActiveInHierarchy ? node : null;
    }

    public static Node NodeIn(this GameTestHost game, string path) =>
        game.FindIn(path) ?? throw new InvalidOperationException("nothing showing at '" + path + "'");

    /// <summary>A player's tap at the widget's centre, through hit testing.</summary>
    public static void Tap(this GameTestHost game, string path) => game.Host.Click(game.NodeIn(path).FullPath);

    public static string? TextIn(this GameTestHost game, string path) => game.NodeIn(path).GetComponent<Engine.Ui.Text>()?.Content;

    public static bool Shown(this GameTestHost game, string path) => game.FindIn(path) is not null;

    /// <summary>Taps every notice on top away, newest first.</summary>
    public static void DismissNotices(GameTestHost game)
    {
        while (OpenPanels(game) is { Count: > 0 } open && open[^1] == nameof(FloatWindowPanel))
        {
            Settle(game);
            game.Tap("FloatWindowPanel/btn_ok");
        }
    }
}
