/*
 * Covers the change from one scene to another: which roots go, which stay, and when it happens.
 * Two scenes are registered as builder functions, each making one root with a Probe, whose journal
 * shows the life cycle calls in order. LoadSceneNow swaps the scene within the call, while
 * LoadScene only notes the request and the swap follows at the end of the frame. Whatever belonged
 * to the old scene, including its coroutines and tweens, has to stop with it.
 */
using Songfeng.Engine.Host;
using Songfeng.Engine.Tweens;

namespace Songfeng.Engine.Tests;

public class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneTests()
    {
        // The probes write to a static journal, so a fresh list keeps out entries from earlier
        // tests.
        Probe.Journal = new List<string>();
        var scenes = _host.World.Scenes;
        scenes.Register("Start", w => w.CreateRoot("StartCanvas").AddComponent<Probe>());
        scenes.Register("Game", w => w.CreateRoot("GameCanvas").AddComponent<Probe>());
    }

    public void Dispose() => _host.Dispose();

    private static IEnumerator<object?> Counting(List<int> into)
    {
        // Has no end of its own; only a stop from outside can finish it, which is what the scene
        // change must bring about.
        for (int i = 0; ; i++)
        {
            into.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void LoadScene_replaces_the_roots_but_keeps_the_ones_that_survive()
    {
        var keeper = _host.World.CreateRoot("Game");
        keeper.SurvivesSceneLoad = true;
        keeper.AddComponent<Probe>().Tag = "keeper";
        _host.World.Scenes.LoadSceneNow("Start");
        // This frame lets the keeper run its Start, which is why only GameCanvas shows a Start
        // entry later on.
        _host.Step();

        _host.World.Scenes.LoadSceneNow("Game");
        // The surviving root stays ahead of the one the new scene adds. It shares its name with
        // the scene "Game", which does no harm.
        Assert.Equal(new[] { "Game", "GameCanvas" }, _host.World.Roots.Select(r => r.Name));
        Assert.Equal("Game", _host.World.Scenes.ActiveScene);
        Assert.Contains("Destroy:StartCanvas", Probe.Journal);
        Assert.DoesNotContain("Destroy:keeper", Probe.Journal);

        Probe.Journal.Clear();
        _host.Step();
        // Start comes just before a behaviour's first Update, and every Update of the frame comes
        // before the first LateUpdate.
        Assert.Equal(new[] { "Update:keeper", "Start:GameCanvas", "Update:GameCanvas", "Late:keeper", "Late:GameCanvas" }, Probe.Journal);
    }

    [Fact]
    public void A_load_asked_for_in_an_update_happens_at_the_end_of_the_frame()
    {
        _host.World.Scenes.LoadSceneNow("Start");
        var asker = _host.World.CreateRoot("Asker");
        asker.SurvivesSceneLoad = true;
        bool stillThere = false;
        var first = asker.AddComponent<Probe>();
        var second = asker.AddComponent<Probe>();
        first.OnUpdate = () => { if (_host.World.Time.FrameCount == 2) _host.World.Scenes.LoadScene("Game"); };
        // Added after the first probe, this one updates after the load was asked for but within
        // the same frame, so it can see whether the old canvas is still there.
        second.OnUpdate = () => { if (_host.World.Time.FrameCount == 2) stillThere = _host.World.Find("StartCanvas") is not null; };
        _host.StepFrames(2);

        Assert.True(stillThere, "the old scene must live until the frame that asked for the change is over");
        Assert.Null(_host.World.Find("StartCanvas"));
        Assert.NotNull(_host.World.Find("GameCanvas"));
        Assert.False(_host.World.Scenes.HasPendingLoad);
    }

    [Fact]
    public void Behaviours_routines_and_tweens_of_a_destroyed_scene_stop()
    {
        _host.World.Scenes.LoadSceneNow("Start");
        var canvas = _host.World.Find("StartCanvas")!;
        var probe = canvas.GetComponent<Probe>()!;
        var ticks = new List<int>();
        var routine = probe.StartCoroutine(Counting(ticks));
        bool tweenDone = false;
        canvas.AlphaTo(0, 1f).OnComplete(() => tweenDone = true);
        _host.StepFrames(2);
        // One tick came from starting the coroutine and one from each of the two frames.
        Assert.Equal(3, ticks.Count);

        _host.World.Scenes.LoadScene("Game");
        _host.Step();
        // Counted after the frame that did the swap, so the 120 frames below must add nothing.
        int updates = Probe.Journal.Count(e => e == "Update:StartCanvas");
        _host.StepFrames(120);

        Assert.Equal(updates, Probe.Journal.Count(e => e == "Update:StartCanvas"));
        Assert.True(routine.IsDone);
        // The routine may still get its turn in the frame that ends with the swap, which makes a
        // fourth tick, but no more after that.
        Assert.True(ticks.Count <= 4);
        // The tween needed 60 frames and had at most three, so its callback could come only from
        // running on after its node was destroyed.
        Assert.False(tweenDone);
        Assert.Equal(0, _host.World.Tweens.Count);
        Assert.Equal(0, _host.World.Routines.Count);
        Assert.True(canvas.IsDestroyed);
    }

    [Fact]
    public void An_unknown_scene_is_refused_at_once()
    {
        // The name is checked when the load is asked for, not at the end of the frame, so the
        // exception reaches the caller that passed it.
        var ex = Assert.Throws<ArgumentException>(() => _host.World.Scenes.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", ex.Message);
    }
}
