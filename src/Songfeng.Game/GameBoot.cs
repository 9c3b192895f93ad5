using Songfeng.Engine;

namespace Songfeng.Game;

/// <summary>What a host calls to run the game in a world: registers the scenes and loads the first one.</summary>
public static class GameBoot
{
    public const string FirstScene = StartScene.Name;

    public static void Register(World world)
    {
        StartScene.Register(world);
        GameScene.Register(world);
        // Still loadable by name for the desktop host's smoke test; nothing boots into it.
        PlaceholderScene.Register(world);
        UiDemoScene.Register(world);
    }

    public static void Boot(World world)
    {
        Register(world);
        world.Scenes.LoadSceneNow(FirstScene);
    }
}
