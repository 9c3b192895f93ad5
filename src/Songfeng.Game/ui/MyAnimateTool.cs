using Songfeng.Engine.Ui;
using Songfeng.Engine.Tweens;

namespace Songfeng.Game;

/// <summary>Small tweens the screens share.</summary>
public static class MyAnimateTool
{
    /// <summary>Makes the image transparent at once, then fades it to opaque over <paramref name="time"/> seconds.</summary>
    public static void ImgDoFade(Image image, float time) => ImgDoFade(image, time, null);

    public static void ImgDoFade(Image image, float time, Action? action)
    {
        image.Color = image.Color.WithAlpha(0f);
        image.FadeTo(1f, time).OnComplete(() => action?.Invoke());
    }
}
