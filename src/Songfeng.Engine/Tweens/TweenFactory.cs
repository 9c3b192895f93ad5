using Songfeng.Engine.Mathx;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Engine.Tweens;

/// <summary>The tweens the game uses: scale, alpha, colour, position shake and text typing.</summary>
public static class TweenFactory
{
    private static TweenRunner RunnerOf(Node node) =>
        (node.World ?? throw new InvalidOperationException("node '" + node.Name + "' is not in a world")).Tweens;

    public static Tween ScaleTo(this Node node, float to, float duration)
    {
        Vec2 from = node.Scale;
        return RunnerOf(node).Add(new Tween(node, duration,
            _ => from = node.Scale,
            e => node.Scale = new Vec2(from.X + (to - from.X) * e, from.Y + (to - from.Y) * e)));
    }

    public static Tween AlphaTo(this Node node, float to, float duration)
    {
        float from = node.Alpha;
        return RunnerOf(node).Add(new Tween(node, duration, _ => from = node.Alpha,
            e => node.Alpha = from + (to - from) * e));
    }

    public static Tween FadeTo(this Image image, float to, float duration)
    {
        float from = image.Color.A;
        return RunnerOf(image.Node).Add(new Tween(image.Node, duration, _ => from = image.Color.A,
            e => image.Color = image.Color.WithAlpha(from + (to - from) * e)));
    }

    public static Tween ColorTo(this Image image, Color to, float duration)
    {
        Color from = image.Color;
        return RunnerOf(image.Node).Add(new Tween(image.Node, duration, _ => from = image.Color,
            e => image.Color = Color.Lerp(from, to, e)));
    }

    public static Tween ColorTo(this Text text, Color to, float duration)
    {
        Color from = text.Color;
        return RunnerOf(text.Node).Add(new Tween(text.Node, duration, _ => from = text.Color,
            e => text.Color = Color.Lerp(from, to, e)));
    }

    /// <summary>
    /// Shakes the node's drawn offset: <paramref name="vibrato"/> jolts per second of random direction
    /// (spread by <paramref name="randomness"/> degrees), shrinking to rest; the layout position is never touched.
    /// </summary>
    public static Tween ShakePosition(this Node node, float duration, float strength = 3, int vibrato = 10,
        float randomness = 90, bool snapping = false, IRandomSource? random = null)
    {
        // string.GetHashCode differs from run to run; a fixed hash of the name keeps a seeded run repeatable.
        var rng = random ?? new SeededRandom(StableHash(node.Name));
        int jolts = Math.Max(1, (int)(vibrato * duration));
        var points = new Vec2[jolts + 1];
        float angle = rng.Range(0f, 360f);
        for (int i = 0; i < jolts; i++)
        {
            float falloff = 1f - (float)i / jolts;
            angle += 180f + rng.Range(-randomness, randomness);
            float rad = angle * MathF.PI / 180f;
            var p = new Vec2(MathF.Cos(rad) * strength * falloff, MathF.Sin(rad) * strength * falloff);
            points[i] = snapping ? new Vec2(MathF.Round(p.X), MathF.Round(p.Y)) : p;
        }
        points[jolts] = Vec2.Zero;
        // The shake adds its own displacement to the offset and takes it back, so shakes that overlap
        // (a second hit while the first still shakes) each leave the offset where they found it.
        Vec2 applied = Vec2.Zero;
        var tween = new Tween(node, duration, _ => { }, e =>
        {
            Vec2 now = Vec2.Zero;
            if (e < 1f)
            {
                float pos = e * jolts;
                int i = Math.Min(jolts - 1, (int)pos);
                float f = pos - i;
                Vec2 a = i == 0 ? Vec2.Zero : points[i - 1], b = points[i];
                now = a + (b - a) * f;
            }
            node.Offset = node.Offset - applied + now;
            applied = now;
        });
        tween.OnKilled = () =>
        {
            node.Offset -= applied;
            applied = Vec2.Zero;
        };
        tween.SetEase(Ease.Linear);
        return RunnerOf(node).Add(tween);
    }

    /// <summary>
    /// Types <paramref name="full"/> into the text over <paramref name="duration"/> seconds, first character
    /// to last. Rich-text tags appear whole, never cut in half.
    /// </summary>
    public static Tween TypeText(this Text text, string full, float duration)
    {
        var visible = RichText.VisibleCharCount(full);
        int last = -1;
        var tween = new Tween(text.Node, duration, _ => { }, e =>
        {
            int n = (int)MathF.Round(visible * e);
            if (n == last) return;
            last = n;
            text.Content = RichText.Prefix(full, n);
        });
        tween.SetEase(Ease.Linear);
        return RunnerOf(text.Node).Add(tween);
    }

    /// <summary>A tween that only waits; its completion callback is the point.</summary>
    public static Tween Delay(this Node node, float seconds, Action then) =>
        RunnerOf(node).Add(new Tween(node, seconds, _ => { }, _ => { })).OnComplete(then);

    private static int StableHash(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) h = (h ^ c) * 16777619;
        return (int)h;
    }
}
