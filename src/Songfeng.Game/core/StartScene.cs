using Songfeng.Engine;

namespace Songfeng.Game;

/// <summary>
/// The small scene the game starts in: the start-up controller, the data stager and the SDK initialiser,
/// each on its own root so that only the controller survives the switch to the game scene.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        var myUpdate = world.CreateRoot(nameof(MyUpdate)).AddComponent<MyUpdate>();
        world.CreateRoot(nameof(InitAdSdk)).AddComponent<InitAdSdk>();
        var game = world.CreateRoot(nameof(Game)).AddComponent<Game>();
        game.myUpdate = myUpdate;
    }
}
