using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Songfeng.Engine;
using Songfeng.Engine.Input;

namespace Songfeng.Desktop.Input;

/// <summary>
/// Reads the mouse and keyboard once per frame and hands the changes to the world's input queue:
/// pointer positions turned into design coordinates, keys as down-edges, typed characters as text.
/// </summary>
public sealed class DesktopInput
{
    // One wheel notch (120 units) scrolls this many design pixels.
    private const float WheelStep = 160f;

    private readonly World _world;
    private MouseState _lastMouse;
    private KeyboardState _lastKeys;
    private bool _first = true;

    public DesktopInput(World world, GameWindow window)
    {
        _world = world;
        window.TextInput += OnTextInput;
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        // Backspace, Enter and Tab arrive as keys; an input method's committed text arrives here.
        if (char.IsControl(e.Character)) return;
        _world.Input.QueueText(e.Character.ToString());
    }

    public void Poll(bool windowActive, int windowWidth, int windowHeight)
    {
        var mouse = Mouse.GetState();
        var keys = Keyboard.GetState();
        if (_first)
        {
            _first = false;
            _lastMouse = mouse;
            _lastKeys = keys;
        }
        PollMouse(mouse, windowWidth, windowHeight);
        if (windowActive) PollKeys(keys);
        _lastMouse = mouse;
        _lastKeys = keys;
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

    private void PollKeys(KeyboardState k)
    {
        var input = _world.Input;
        bool ctrl = k.IsKeyDown(Keys.LeftControl) || k.IsKeyDown(Keys.RightControl);
        input.CtrlHeld = ctrl;
        foreach (var (from, to) in KeyMap.Pairs)
        {
            if (!k.IsKeyDown(from) || _lastKeys.IsKeyDown(from)) continue;
            input.QueueKeyDown(to);
            if (ctrl && to == Key.V) input.QueuePaste();
        }
    }
}
