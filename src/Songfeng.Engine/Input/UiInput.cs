/*
 * Runs once per frame over what InputState gathered: Process first replays the pointer events in
 * order, then sends text, backspace and paste to whichever field holds focus afterwards. Handle
 * keeps one press alive across frames in the shared press and drag fields, so a Down may be
 * finished by an Up many frames later. HitTester picks the node under the pointer, ControlAt
 * climbs from it to a usable control, and Activate fires that control when press and release
 * agree.
 */
using Songfeng.Engine.Mathx;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Engine.Input;

/// <summary>
/// Turns the frame's pointer events into clicks, focus and scrolling, and typed text into the focused
/// input field. A press and a release over the same control is a click; a press that turns into a drag
/// inside a scroll view scrolls it instead.
/// </summary>
public sealed class UiInput
{
    /// <summary>
    /// Vertical distance in design units that must be exceeded: from Y 100, a move to 124 is still
    /// a click, a move to 125 is a drag.
    /// </summary>
    private const float DragThreshold = 24f;
    private readonly World _world;
    private Component? _pressed;
    private ScrollView? _dragScroll;
    private Vec2 _downAt;
    private float _lastY;
    private bool _dragging;

    public UiInput(World world) => _world = world;

    public InputField? Focused { get; private set; }

    internal void Process(InputState input)
    {
        foreach (var e in input.FramePointer) Handle(e);
        // Checked after the pointer events, because a click handled above may have hidden or
        // destroyed the focused node.
        if (Focused is not null && (Focused.Node.IsDestroyed || !Focused.Node.ActiveInHierarchy)) SetFocus(null);
        if (Focused is null) return;
        // The lambdas live in their own methods: a closure over this method's parameter would be
        // allocated on every frame, typing or not.
        if (input.FrameText.Length > 0) InsertIsolated(input.FrameText, "typing");
        if (input.GetKeyDown(Key.Backspace)) World.Isolate(() => Focused?.Backspace(), "backspace");
        bool paste = input.FramePaste || (input.CtrlHeld && input.GetKeyDown(Key.V));
        if (paste)
        {
            var clip = _world.Services.Clipboard?.GetText();
            if (!string.IsNullOrEmpty(clip)) InsertIsolated(clip, "paste");
        }
    }

    private void InsertIsolated(string text, string what) => World.Isolate(() => Focused?.Insert(text), what);

    private void Handle(PointerEvent e)
    {
        switch (e.Action)
        {
            case PointerAction.Down:
            {
                var target = HitTester.TopmostTarget(_world, e.DesignPosition);
                _pressed = ControlAt(target);
                _dragScroll = target?.GetComponentInParent<ScrollView>();
                _downAt = e.DesignPosition;
                _lastY = e.DesignPosition.Y;
                _dragging = false;
                if (_pressed is Button b) b.IsPressed = true;
                break;
            }
            case PointerAction.Move:
                if (_dragScroll is null) break;
                if (!_dragging && MathF.Abs(e.DesignPosition.Y - _downAt.Y) > DragThreshold)
                {
                    _dragging = true;
                    // Dropping the press here keeps the coming Up from clicking the control the
                    // drag began on.
                    Release();
                }
                if (_dragging)
                {
                    // _lastY stays at the press point until the threshold is passed, so the first
                    // scroll covers the whole distance: 100 to 125 gives -25.
                    _dragScroll.ScrollBy(_lastY - e.DesignPosition.Y);
                    _lastY = e.DesignPosition.Y;
                }
                break;
            case PointerAction.Up:
            {
                var target = HitTester.TopmostTarget(_world, e.DesignPosition);
                var over = ControlAt(target);
                // Copied first, since Release clears _pressed.
                var pressed = _pressed;
                Release();
                _dragScroll = null;
                if (_dragging) { _dragging = false; break; }
                // Releasing over a different usable control does nothing and keeps the focus; only
                // a release over none clears it.
                if (pressed is not null && pressed == over) Activate(pressed);
                else if (over is null) SetFocus(null);
                break;
            }
            case PointerAction.Wheel:
            {
                var target = HitTester.TopmostTarget(_world, e.DesignPosition);
                target?.GetComponentInParent<ScrollView>()?.ScrollBy(-e.Wheel);
                break;
            }
        }
    }

    private void Release()
    {
        if (_pressed is Button b) b.IsPressed = false;
        _pressed = null;
    }

    /// <summary>
    /// The nearest control decides: a disabled one yields null instead of passing the press to a
    /// control above it.
    /// </summary>
    private static Component? ControlAt(Node? target)
    {
        for (var n = target; n is not null; n = n.Parent)
        {
            var b = n.GetComponent<Button>();
            if (b is not null) return b.Enabled && b.Interactable ? b : null;
            var t = n.GetComponent<Toggle>();
            if (t is not null) return t.Enabled && t.Interactable ? t : null;
            var f = n.GetComponent<InputField>();
            if (f is not null) return f.Enabled && f.Interactable ? f : null;
        }
        return null;
    }

    private void Activate(Component control)
    {
        switch (control)
        {
            case Button b:
                // Focus goes before the handler runs, so a field the handler focuses stays
                // focused.
                SetFocus(null);
                World.Isolate(b.onClick.Invoke, "click on " + b.Node.Name);
                break;
            case Toggle t:
                SetFocus(null);
                World.Isolate(t.Click, "toggle " + t.Node.Name);
                break;
            case InputField f:
                SetFocus(f);
                break;
        }
    }

    public void SetFocus(InputField? field)
    {
        // Clearing the old field first leaves the flag true when the same field is focused again.
        if (Focused is not null) Focused.IsFocused = false;
        Focused = field;
        if (field is not null) field.IsFocused = true;
    }
}
