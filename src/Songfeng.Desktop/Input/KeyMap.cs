/*
 * Translates MonoGame key codes into the engine's keys through a table built once, when the class
 * is first used. DesktopInput calls Map for each new key press and drops those that come back as
 * Key.None.
 */
using Songfeng.Engine.Input;
using Xna = Microsoft.Xna.Framework.Input;

namespace Songfeng.Desktop.Input;

/// <summary>MonoGame key codes onto the keys the game reads.</summary>
public static class KeyMap
{
    public static readonly (Xna.Keys From, Key To)[] Pairs = Build();

    private static (Xna.Keys, Key)[] Build()
    {
        var list = new List<(Xna.Keys, Key)>();
        // Adding i relies on both enums numbering their letters consecutively: i = 2 pairs C with
        // C.
        for (int i = 0; i < 26; i++) list.Add((Xna.Keys.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
        {
            // The top row and the keypad share one target, so keypad 7 and the 7 above the letters
            // both give Key.D7.
            list.Add((Xna.Keys.D0 + i, Key.D0 + i));
            list.Add((Xna.Keys.NumPad0 + i, Key.D0 + i));
        }
        list.Add((Xna.Keys.Escape, Key.Escape));
        list.Add((Xna.Keys.Enter, Key.Enter));
        list.Add((Xna.Keys.Back, Key.Backspace));
        list.Add((Xna.Keys.Delete, Key.Delete));
        list.Add((Xna.Keys.Tab, Key.Tab));
        list.Add((Xna.Keys.Space, Key.Space));
        list.Add((Xna.Keys.Left, Key.Left));
        list.Add((Xna.Keys.Right, Key.Right));
        list.Add((Xna.Keys.Up, Key.Up));
        list.Add((Xna.Keys.Down, Key.Down));
        list.Add((Xna.Keys.Home, Key.Home));
        list.Add((Xna.Keys.End, Key.End));
        list.Add((Xna.Keys.F12, Key.F12));
        return list.ToArray();
    }

    public static Key Map(Xna.Keys key)
    {
        foreach (var (from, to) in Pairs)
            if (from == key) return to;
        // Keys missing from the table end here, the Ctrl keys among them; DesktopInput follows
        // those by their MonoGame codes.
        return Key.None;
    }
}
