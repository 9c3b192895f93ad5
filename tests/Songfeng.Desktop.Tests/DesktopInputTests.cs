using Songfeng.Desktop.Input;
using Songfeng.Engine.Input;

namespace Songfeng.Desktop.Tests;

public class DesktopInputTests
{
    [Fact]
    public void EveryGameKeyHasAKeyboardKey()
    {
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
}
