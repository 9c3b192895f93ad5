using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Songfeng.Engine;
using Songfeng.Engine.Input;

namespace Songfeng.Desktop.Input;

/// <summary>
/// Hands the mouse and keyboard to the world's input queue: the mouse read once per frame (pointer
/// positions turned into design coordinates), keys and typed characters from the window's events, so a
/// tap shorter than a frame still counts.
/// </summary>
public sealed class DesktopInput
{
    // One wheel notch (120 units) scrolls this many design pixels.
    private const float WheelStep = 160f;

    private readonly World _world;
    private MouseState _lastMouse;
    private readonly HashSet<Keys> _held = new();
    private bool _first = true;

    public DesktopInput(World world, GameWindow window) : this(world)
    {
        window.TextInput += OnTextInput;
        window.KeyDown += (_, e) => OnKeyDown(e.Key);
        window.KeyUp += (_, e) => OnKeyUp(e.Key);
    }

    internal DesktopInput(World world) => _world = world;

    /// <summary>A key went down; the window repeats this while the key is held, which is not a new press.</summary>
    internal void OnKeyDown(Keys key)
    {
        if (!_held.Add(key)) return;
        var mapped = KeyMap.Map(key);
        if (mapped == Key.None) return;
        _world.Input.QueueKeyDown(mapped);
        if (mapped == Key.V && (_held.Contains(Keys.LeftControl) || _held.Contains(Keys.RightControl)))
            _world.Input.QueuePaste();
    }

    internal void OnKeyUp(Keys key) => _held.Remove(key);

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        // Backspace, Enter and Tab arrive as keys; an input method's committed text arrives here.
        if (char.IsControl(e.Character)) return;
        _world.Input.QueueText(e.Character.ToString());
    }

    public void Poll(bool windowActive, int windowWidth, int windowHeight)
    {
        var mouse = Mouse.GetState();
        if (_first)
        {
            _first = false;
            _lastMouse = mouse;
        }
        PollMouse(mouse, windowWidth, windowHeight);
        _lastMouse = mouse;
        if (!windowActive) _held.Clear();
        _world.Input.CtrlHeld = windowActive &&
            (Keyboard.GetState().IsKeyDown(Keys.LeftControl) || Keyboard.GetState().IsKeyDown(Keys.RightControl));
    }

    private void PollMouse(MouseState m, int w, int h)
    {
        var input = _world.Input;
        var at = _world.Viewport.WindowToDesign(m.X, m.Y);
        bool inside = m.X >= 0 && m.Y >= 0 && m.X < w && m.Y < h;
        if (m.X != _lastMouse.X || m.Y != _lastMouse.Y)
            input.QueuePointer(new PointerEvent(PointerAction.Move, at));
        bool down = m.LeftButton == ButtonState.Pressed, wasDown = _lastMouse.LeftButton == ButtonState.Pressed;
        if (down && !wasDown && inside) input.QueuePointer(new PointerEvent(PointerAction.Down, at));
        // A release outside still ends the press, so a button never stays pressed.
        if (!down && wasDown) input.QueuePointer(new PointerEvent(PointerAction.Up, at));
        int wheel = m.ScrollWheelValue - _lastMouse.ScrollWheelValue;
        if (wheel != 0 && inside) input.QueuePointer(new PointerEvent(PointerAction.Wheel, at, wheel / 120f * WheelStep));
    }
}
