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
        // The message windows on their own, for looking at them: ./play.sh --scene UiDemo
        UiDemoScene.Register(world);
    }

    public static void Boot(World world)
    {
        Register(world);
        world.Scenes.LoadSceneNow(FirstScene);
    }
}
