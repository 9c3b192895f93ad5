/*
 * Pins down on which frame each part of a coroutine runs. The routines write entries such as
 * "two@f1" into _log, and the tests compare the whole list, so a wrong order, a late frame and an
 * extra run all show. Routines are started either on the world's scheduler or through a behaviour,
 * then the headless host steps frames by hand. The waits covered are null, a time span, a nested
 * routine, another coroutine and a custom instruction.
 */
using Songfeng.Engine.Host;
using Songfeng.Engine.Loop;

namespace Songfeng.Engine.Tests;

public class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// The journal is static and other test classes use it too, so each test starts with a fresh
    /// list.
    /// </summary>
    public RoutineTests() => Probe.Journal = new List<string>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives the current frame as a label; it reads "f0" until the host has stepped once.
    /// </summary>
    private string At => "f" + _host.World.Time.FrameCount;

    private IEnumerator<object?> Steps()
    {
        _log.Add("one@" + At);
        yield return null;
        _log.Add("two@" + At);
        yield return null;
        _log.Add("three@" + At);
    }

    [Fact]
    public void The_first_segment_runs_at_start_and_each_yield_null_waits_one_frame()
    {
        var co = _host.World.Routines.Start(Steps());
        // The first segment runs inside Start itself, so its entry is there before any frame is
        // stepped.
        Assert.Equal(new[] { "one@f0" }, _log);
        _host.StepFrames(3);
        Assert.Equal(new[] { "one@f0", "two@f1", "three@f2" }, _log);
        Assert.True(co.IsDone);
        // A finished routine leaves the scheduler, so nothing piles up over a long run.
        Assert.Equal(0, _host.World.Routines.Count);
    }

    [Fact]
    public void A_routine_started_in_an_update_resumes_on_the_next_frame()
    {
        var probe = TestScene.Canvas(_host).AddChild("p").AddComponent<Probe>();
        // Started during frame 1, the routine runs its first segment at once and must not be
        // resumed a second time in that same frame; "two" therefore belongs to frame 2.
        probe.OnUpdate = () => { if (_host.World.Time.FrameCount == 1) probe.StartCoroutine(Steps()); };
        _host.StepFrames(3);
        Assert.Equal(new[] { "one@f1", "two@f2", "three@f3" }, _log);
    }

    private IEnumerator<object?> Waits(float seconds)
    {
        _log.Add("before@" + At);
        yield return new WaitForSeconds(_host.World, seconds);
        _log.Add("after@" + At);
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0.01f, 1)]
    [InlineData(0f, 0)]
    public void WaitForSeconds_resumes_on_the_frame_the_time_is_up(float seconds, int frame)
    {
        // The host steps 60 frames a second, so 0.5 s is 30 frames. A wait of 0.01 s is shorter
        // than a frame and ends on frame 1, while a wait of 0 goes on within Start, still at frame
        // 0.
        _host.World.Routines.Start(Waits(seconds));
        // The five spare frames would show a second resume if there were one.
        _host.StepFrames(frame + 5);
        Assert.Equal(new[] { "before@f0", "after@f" + frame }, _log);
    }

    private IEnumerator<object?> Outer()
    {
        _log.Add("outer start@" + At);
        // Yielding an enumerator runs it in place: Inner begins on the same frame, and when it
        // ends on f1 the outer routine goes on in f1 without losing a frame.
        yield return Inner();
        _log.Add("outer end@" + At);
    }

    private IEnumerator<object?> Inner()
    {
        _log.Add("inner 1@" + At);
        yield return null;
        _log.Add("inner 2@" + At);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        _host.World.Routines.Start(Outer());
        _host.StepFrames(3);
        Assert.Equal(new[] { "outer start@f0", "inner 1@f0", "inner 2@f1", "outer end@f1" }, _log);
    }

    private IEnumerator<object?> WaitsFor(Coroutine other)
    {
        yield return other;
        _log.Add("other done@" + At);
    }

    [Fact]
    public void Yielding_another_coroutine_waits_for_it()
    {
        var slow = _host.World.Routines.Start(Waits(0.1f));
        _host.World.Routines.Start(WaitsFor(slow));
        _host.StepFrames(10);
        // 0.1 s is six frames. The waiting routine was started after the slow one and still goes
        // on in the frame that one finishes, f6.
        Assert.Equal(new[] { "before@f0", "after@f6", "other done@f6" }, _log);
    }

    private sealed class Gate : IYieldInstruction
    {
        public bool Open;
        /// <summary>
        /// The scheduler keeps the routine parked while this is true, so a test decides the moment
        /// by setting Open.
        /// </summary>
        public bool KeepWaiting => !Open;
    }

    private IEnumerator<object?> Through(Gate gate)
    {
        yield return gate;
        _log.Add("through@" + At);
    }

    [Fact]
    public void A_yield_instruction_holds_the_routine_until_it_lets_go()
    {
        var gate = new Gate();
        _host.World.Routines.Start(Through(gate));
        _host.StepFrames(5);
        Assert.Empty(_log);
        // Opened between frames, after f5; the routine notices on the next step, which is f6.
        gate.Open = true;
        _host.Step();
        Assert.Equal(new[] { "through@f6" }, _log);
    }

    [Fact]
    public void A_stopped_routine_never_runs_again()
    {
        var co = _host.World.Routines.Start(Steps());
        _host.World.Routines.Stop(co);
        _host.StepFrames(3);
        Assert.Equal(new[] { "one@f0" }, _log);
        // Stopping also counts as done, so anything that waits on IsDone is not left hanging.
        Assert.True(co.IsDone);
    }

    [Fact]
    public void A_routine_of_a_destroyed_node_stops()
    {
        var probe = TestScene.Canvas(_host).AddChild("p").AddComponent<Probe>();
        // Started through the behaviour and not on the world's scheduler, the routine belongs to
        // the probe's node and ends when that node is destroyed.
        var co = probe.StartCoroutine(Steps());
        probe.Node.Destroy();
        _host.StepFrames(3);
        Assert.Equal(new[] { "one@f0" }, _log);
        Assert.True(co.IsDone);
    }
}
