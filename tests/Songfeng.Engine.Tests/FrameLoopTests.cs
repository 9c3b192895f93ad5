/*
 * Checks the order of work within one frame and that an exception in one part does not stop the
 * others. Probe components write entries such as "Update:a" to the static Probe.Journal, which the
 * constructor replaces so that no entries carry over from an earlier test. A test builds its
 * scene, advances the host by frames, and then compares the journal in order or by count.
 * Exceptions are read back from the host's LogCapture, as they do not reach the test itself.
 */
using Songfeng.Engine.Host;
using Songfeng.Engine.Logging;
using Songfeng.Engine.Tweens;

namespace Songfeng.Engine.Tests;

public class FrameLoopTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public FrameLoopTests() => Probe.Journal = new List<string>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each yield hands control back until the next frame, so the endless loop adds one entry per
    /// frame.
    /// </summary>
    private static IEnumerator<object?> Every(string what)
    {
        while (true)
        {
            Probe.Journal.Add(what);
            yield return null;
        }
    }

    [Fact]
    public void A_frame_runs_start_then_updates_then_routines_then_tweens_then_late_updates()
    {
        var canvas = TestScene.Canvas(_host);
        var a = canvas.AddChild("a").AddComponent<Probe>();
        var b = canvas.AddChild("b").AddComponent<Probe>();
        // Every Update queues a new delay of zero, which must fire in the tween step of the same
        // frame.
        a.OnUpdate = () => a.Node.Delay(0, () => Probe.Journal.Add("tween"));
        _host.World.Routines.Start(Every("routine"));
        // Drops the Awake entries and the routine's first entry, since starting a routine runs it
        // to its first yield at once.
        Probe.Journal.Clear();

        _host.Step();
        // Start and Update run as a pair for each behaviour, so a's first Update comes before b's
        // Start and cannot rely on it.
        Assert.Equal(new[] { "Start:a", "Update:a", "Start:b", "Update:b", "routine", "tween", "Late:a", "Late:b" }, Probe.Journal);

        Probe.Journal.Clear();
        _host.Step();
        Assert.Equal(new[] { "Update:a", "Update:b", "routine", "tween", "Late:a", "Late:b" }, Probe.Journal);
    }

    [Fact]
    public void Awake_runs_at_AddComponent_and_Start_once_on_the_first_frame()
    {
        var node = TestScene.Canvas(_host).AddChild("p");
        node.AddComponent<Probe>();
        Assert.Equal(new[] { "Awake:p" }, Probe.Journal);
        _host.StepFrames(3);
        Assert.Equal(1, Probe.Journal.Count(e => e == "Start:p"));
        Assert.Equal(3, Probe.Journal.Count(e => e == "Update:p"));
    }

    [Fact]
    public void A_behaviour_on_an_inactive_node_waits_and_starts_when_first_activated()
    {
        var parent = TestScene.Canvas(_host).AddChild("panel");
        var node = parent.AddChild("p");
        node.AddComponent<Probe>();
        // The node itself stays active; switching off its parent is enough to hold back Start and
        // Update.
        parent.SetActive(false);
        _host.StepFrames(3);
        Assert.Equal(new[] { "Awake:p" }, Probe.Journal);

        parent.SetActive(true);
        _host.Step();
        Assert.Equal(new[] { "Awake:p", "Start:p", "Update:p", "Late:p" }, Probe.Journal);

        node.SetActive(false);
        _host.Step();
        // The count is still the four entries from before, so an inactive node gets neither Update
        // nor the late update.
        Assert.Equal(4, Probe.Journal.Count);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_update()
    {
        var p = TestScene.Canvas(_host).AddChild("p").AddComponent<Probe>();
        p.Enabled = false;
        _host.StepFrames(2);
        // Disabling before the first frame holds back Start as well as Update.
        Assert.Equal(new[] { "Awake:p" }, Probe.Journal);
    }

    [Fact]
    public void An_exception_in_Update_is_logged_with_its_stack_and_the_next_behaviour_still_runs()
    {
        var canvas = TestScene.Canvas(_host);
        canvas.AddChild("broken").AddComponent<ThrowingUpdate>();
        canvas.AddChild("after").AddComponent<Probe>();
        _host.Step();
        Assert.Contains("Update:after", Probe.Journal);
        var error = Assert.Single(_host.LogCapture.Errors);
        Assert.Contains("ThrowingUpdate", error);
        Assert.Contains("update broke", error);
        // The method name appears only if the stack trace is logged, so logging the message alone
        // would fail here.
        Assert.Contains("at Songfeng.Engine.Tests.ThrowingUpdate.Update", error);

        // It keeps failing every frame, and every frame the others still run.
        _host.Step();
        Assert.Equal(2, _host.LogCapture.Errors.Count());
        Assert.Equal(2, Probe.Journal.Count(e => e == "Update:after"));
    }

    [Fact]
    public void A_failing_Start_is_logged_once_and_updates_follow_from_the_next_frame()
    {
        var canvas = TestScene.Canvas(_host);
        var broken = canvas.AddChild("broken").AddComponent<ThrowingStart>();
        canvas.AddChild("after").AddComponent<Probe>();
        _host.StepFrames(3);
        var error = Assert.Single(_host.LogCapture.Errors);
        Assert.Contains("Start of ThrowingStart on broken", error);
        Assert.Contains("start broke", error);
        // The first of the three frames is used up by the failing Start, leaving two updates.
        // Start is not tried again, or there would be more than one error.
        Assert.Equal(2, broken.Updates);
        Assert.Equal(3, Probe.Journal.Count(e => e == "Update:after"));
    }

    [Fact]
    public void An_exception_in_a_click_handler_is_logged_and_the_frame_goes_on()
    {
        var canvas = TestScene.Canvas(_host);
        TestScene.Button(canvas, "btn", 0, 0, 200, 100, () => throw new InvalidOperationException("click broke"));
        canvas.AddChild("after").AddComponent<Probe>();
        // This frame gets Start out of the way, so that the journal below holds only what the
        // click's own frame does.
        _host.Step();
        Probe.Journal.Clear();

        _host.Click("btn");
        // One update and one late update show that Click advances the host by a single frame.
        Assert.Equal(new[] { "Update:after", "Late:after" }, Probe.Journal);
        var error = Assert.Single(_host.LogCapture.Errors);
        Assert.Contains("click on btn", error);
        Assert.Contains("click broke", error);
        Assert.Contains(" at ", error);
    }

    [Fact]
    public void An_exception_in_a_routine_step_ends_only_that_routine()
    {
        TestScene.Canvas(_host).AddChild("after").AddComponent<Probe>();
        // Start already runs the routine to its first yield, so the throw comes in the first Step
        // below.
        var broken = _host.World.Routines.Start(BreaksOnSecondStep());
        _host.World.Routines.Start(Every("other routine"));
        Probe.Journal.Clear();

        _host.Step();
        // A routine ended by an exception counts as done, so code waiting on IsDone does not wait
        // forever.
        Assert.True(broken.IsDone);
        Assert.Contains("other routine", Probe.Journal);
        Assert.Contains("Late:after", Probe.Journal);
        var error = Assert.Single(_host.LogCapture.Errors);
        Assert.Contains("routine broke", error);
        Assert.Contains("BreaksOnSecondStep", error);

        _host.Step();
        // Still one error after another frame: the broken routine is not resumed, while the other
        // one goes on.
        Assert.Single(_host.LogCapture.Errors);
        Assert.Equal(2, Probe.Journal.Count(e => e == "other routine"));
    }

    private static IEnumerator<object?> BreaksOnSecondStep()
    {
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    [Fact]
    public void An_exception_in_a_tween_callback_is_logged_and_other_tweens_still_complete()
    {
        var canvas = TestScene.Canvas(_host);
        canvas.AddChild("after").AddComponent<Probe>();
        var node = canvas.AddChild("n");
        node.Delay(0.05f, () => throw new InvalidOperationException("tween broke"));
        bool otherDone = false;
        node.Delay(0.05f, () => otherDone = true);
        // Three frames of 1/60 second make 0.05 seconds, so both delays have run out by the third.
        _host.StepFrames(3);
        Assert.True(otherDone);
        Assert.Equal(3, Probe.Journal.Count(e => e == "Late:after"));
        var error = Assert.Single(_host.LogCapture.Errors);
        Assert.Contains("tween broke", error);
        Assert.Contains(" at ", error);
        // The tween whose callback threw must be removed too, not only the one that finished
        // normally.
        Assert.Equal(0, _host.World.Tweens.Count);
    }

    [Fact]
    public void A_behaviour_added_during_an_update_starts_on_the_next_frame()
    {
        var canvas = TestScene.Canvas(_host);
        var spawner = canvas.AddChild("spawner").AddComponent<Probe>();
        bool spawned = false;
        spawner.OnUpdate = () =>
        {
            // Without this guard every frame would add another child.
            if (spawned) return;
            spawned = true;
            canvas.AddChild("child").AddComponent<Probe>();
        };
        _host.Step();
        // Awake runs at once inside AddComponent, but Start and Update wait for the next frame,
        // even though the child was added in the middle of this one.
        Assert.DoesNotContain("Update:child", Probe.Journal);
        Assert.Contains("Awake:child", Probe.Journal);
        _host.Step();
        Assert.Contains("Start:child", Probe.Journal);
        Assert.Contains("Update:child", Probe.Journal);
    }

    [Fact]
    public void Frame_time_counts_frames_and_seconds()
    {
        _host.StepFrames(60);
        Assert.Equal(60, _host.World.Time.FrameCount);
        // Sixty steps of 1/60 add up to 1 only within rounding, hence four decimals; the step
        // itself is compared exactly.
        Assert.Equal(1.0, _host.World.Time.TimeSinceStart, 4);
        Assert.Equal(1f / 60f, _host.World.Time.DeltaTime);
    }
}
