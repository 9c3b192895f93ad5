using Songfeng.Tools.SoundGen.Voices;

namespace Songfeng.Tools.SoundGen.Compositions;

/// <summary>UI click: a single dry knock on a small, high woodblock, short enough to repeat rapidly.</summary>
public static class ButtonClick
{
    public static double[] Render() => Percussion.Woodblock(1.0, 1300, 0.09, new Rng(0x42_54_4EUL));
}
