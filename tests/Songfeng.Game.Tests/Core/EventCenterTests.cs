/*
 * Exercises EventCenter, a process-wide table that holds one handler per event id, and
 * GameContext.RigsterEvent, which binds a node's OnHandle into the same table. Call runs the
 * handler synchronously on the caller's stack, so nested raises, rebinding and exceptions behave
 * as in plain method calls. Because the bindings are static, the class resets process state before
 * and after each test.
 */
namespace Songfeng.Game.Tests.Core;

public sealed class EventCenterTests : IDisposable
{
    /// <summary>
    /// The reset before the test drops bindings left by others; the one in Dispose keeps these
    /// lambdas from being called by later tests.
    /// </summary>
    public EventCenterTests() => ProcessReset.ResetAll();
    public void Dispose() => ProcessReset.ResetAll();

    [Fact]
    public void A_second_binding_replaces_the_first()
    {
        var calls = new List<string>();
        EventCenter.AddListener(EventDef.FightPanel, _ => calls.Add("first"));
        EventCenter.AddListener(EventDef.FightPanel, _ => calls.Add("second"));

        EventCenter.Call(EventDef.FightPanel, new FightMessage());

        Assert.Equal(new[] { "second" }, calls);
    }

    /// <summary>
    /// Another id is bound on purpose, so the test also shows that a call is not delivered to the
    /// wrong handler.
    /// </summary>
    [Fact]
    public void Calling_an_id_that_was_never_bound_does_nothing()
    {
        var calls = new List<EventDef>();
        EventCenter.AddListener(EventDef.LianGongPanel, _ => calls.Add(EventDef.LianGongPanel));

        EventCenter.Call(EventDef.FabaoPanel, new ShuxingMessage());

        Assert.Empty(calls);
    }

    [Fact]
    public void The_handler_gets_the_payload_it_was_raised_with()
    {
        object? got = null;
        var msg = new LianGongMessage { messageType = TheMessageType.addPro, addPro = 0.003f, skill_index = 2 };
        EventCenter.AddListener(EventDef.LianGongPanel, a => got = a);

        EventCenter.Call(EventDef.LianGongPanel, msg);

        // Reference identity matters: the handler receives the raiser's own object, so changes
        // made by one are visible to the other.
        Assert.Same(msg, got);
    }

    [Fact]
    public void A_nested_raise_runs_to_its_end_before_the_outer_handler_goes_on()
    {
        var trace = new List<string>();
        // The condition on addFightPro ends the recursion. The inner message carries beAtack, so
        // the second entry only records itself and returns.
        EventCenter.AddListener(EventDef.FightPanel, a =>
        {
            var m = (FightMessage)a!;
            trace.Add("fight " + m.messageType);
            if (m.messageType == TheMessageType.addFightPro)
            {
                // The per-frame handler makes the fight strike, which raises the same id again.
                EventCenter.Call(EventDef.FightPanel, new FightMessage { messageType = TheMessageType.beAtack, hurt = 5f, atackFrom = AtackFrom.role });
                trace.Add("after strike");
            }
        });

        EventCenter.Call(EventDef.FightPanel, new FightMessage { messageType = TheMessageType.addFightPro });

        // "after strike" comes last because the inner Call returns only when its handler is done.
        // A queued delivery would put it before "fight beAtack".
        Assert.Equal(new[] { "fight addFightPro", "fight beAtack", "after strike" }, trace);
    }

    [Fact]
    public void A_rebinding_inside_a_handler_serves_the_next_call_and_the_running_handler_finishes()
    {
        var trace = new List<string>();
        EventCenter.AddListener(EventDef.StartPanel, _ =>
        {
            // Replaces the binding while its own handler is still running. The first Call
            // therefore logs only "old finished", and the second reaches only the new lambda.
            EventCenter.AddListener(EventDef.StartPanel, _ => trace.Add("new"));
            trace.Add("old finished");
        });

        EventCenter.Call(EventDef.StartPanel, 1);
        EventCenter.Call(EventDef.StartPanel, 1);

        Assert.Equal(new[] { "old finished", "new" }, trace);
    }

    [Fact]
    public void A_failure_in_the_handler_reaches_the_raiser()
    {
        // The exception must arrive unwrapped and unswallowed, so code that raises an event has to
        // expect its handler's failures.
        EventCenter.AddListener(EventDef.MyItemManager, _ => throw new InvalidOperationException("boom"));

        var ex = Assert.Throws<InvalidOperationException>(() => EventCenter.Call(EventDef.MyItemManager, new TestMessage()));
        Assert.Equal("boom", ex.Message);
    }

    [Fact]
    public void RigsterEvent_binds_the_listener_objects_OnHandle_and_replaces_an_earlier_one()
    {
        var first = new Listener();
        var second = new Listener();
        GameContext.RigsterEvent(EventDef.FabaoPanel, first);
        GameContext.RigsterEvent(EventDef.FabaoPanel, second);
        // Only statu is set here, so the updateSelectNumber checked at the end is a value the
        // message carries without the raiser assigning it.
        var msg = new ShuxingMessage { statu = FabaoButtomStatu.Zhuangbei };

        EventCenter.Call(EventDef.FabaoPanel, msg);

        Assert.Empty(first.Got);
        Assert.Equal(new object[] { msg }, second.Got);
        Assert.Equal(TheMessageType.updateSelectNumber, msg.type);
    }

    [Fact]
    public void A_process_reset_forgets_every_binding()
    {
        int calls = 0;
        EventCenter.AddListener(EventDef.OnEnterGame, _ => calls++);

        ProcessReset.ResetAll();
        // Raised without a payload, which Call permits; handlers must therefore accept a null
        // argument.
        EventCenter.Call(EventDef.OnEnterGame);

        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Records every payload it is handed, so an empty Got proves that the replaced listener was
    /// not called.
    /// </summary>
    private sealed class Listener : INode
    {
        public List<object?> Got { get; } = new();
        public void OnHandle(object? args) => Got.Add(args);
    }
}
