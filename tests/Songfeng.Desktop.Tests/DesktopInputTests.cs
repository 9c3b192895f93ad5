/*
 * Checks the keyboard side of the desktop window: the table from window keys to game keys, and the
 * way key events arriving between frames become one-frame presses. The input test feeds events by
 * hand and steps a headless host, so it needs no window.
 */
using Songfeng.Desktop.Input;
using Songfeng.Engine.Host;
using Songfeng.Engine.Input;
using Xna = Microsoft.Xna.Framework.Input;

namespace Songfeng.Desktop.Tests;

public class DesktopInputTests
{
    [Fact]
    public void EveryGameKeyHasAKeyboardKey()
    {
        // Goes through the enum itself, so a newly added game key fails here until some keyboard
        // key maps to it.
        var reachable = KeyMap.Pairs.Select(p => p.To).ToHashSet();
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
            Assert.Contains(key, reachable);
    }

    [Theory]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.W, Key.W)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.G, Key.G)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.Escape, Key.Escape)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.Back, Key.Backspace)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.NumPad3, Key.D3)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.F1, Key.None)]
    public void KeysMapByMeaning(Microsoft.Xna.Framework.Input.Keys from, Key to) => Assert.Equal(to, KeyMap.Map(from));

    [Fact]
    public void A_key_tapped_between_two_frames_still_goes_down_once_and_held_repeats_do_not_count()
    {
        using var host = new HeadlessHost();
        var input = new DesktopInput(host.World);

        // Both events arrive before the step, so the key is already up when the frame looks at it.
        input.OnKeyDown(Xna.Keys.G);
        input.OnKeyUp(Xna.Keys.G);
        host.Step();
        Assert.True(host.World.Input.GetKeyDown(Key.G));

        input.OnKeyDown(Xna.Keys.W);
        host.Step();
        input.OnKeyDown(Xna.Keys.W);   // the window's auto-repeat while W stays down
        host.Step();
        Assert.False(host.World.Input.GetKeyDown(Key.W));
        // A release between two presses makes the second a new press, even though no frame saw the
        // key up.
        input.OnKeyUp(Xna.Keys.W);
        input.OnKeyDown(Xna.Keys.W);
        host.Step();
        Assert.True(host.World.Input.GetKeyDown(Key.W));
    }
}
