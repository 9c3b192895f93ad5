using FontStashSharp;

namespace Songfeng.Desktop.Rendering;

/// <summary>
/// The game's two font chains, loaded from the shipped TTF files: a Latin face first (the CJK face has
/// no Latin digits), then the CJK fallback. Glyphs are rasterised at the exact pixel size they are drawn at.
/// </summary>
public sealed class Fonts : IDisposable
{
    public const string Latin = "DejaVuSans.ttf";
    public const string LatinBold = "DejaVuSans-Bold.ttf";
    public const string Cjk = "DroidSansFallbackFull.ttf";

    private readonly FontSystem _regular;
    private readonly FontSystem _bold;

    public Fonts(string fontsDir)
    {
        var cjk = Read(fontsDir, Cjk);
        _regular = Chain(Read(fontsDir, Latin), cjk);
        _bold = Chain(Read(fontsDir, LatinBold), cjk);
    }

    private static FontSystem Chain(byte[] first, byte[] fallback)
    {
        var fs = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048 });
        fs.AddFont(first);
        fs.AddFont(fallback);
        return fs;
    }

    private static byte[] Read(string dir, string file)
    {
        var path = Path.Combine(dir, file);
        if (!File.Exists(path)) throw new FileNotFoundException("the game's font is missing: " + path, path);
        return File.ReadAllBytes(path);
    }

    /// <summary>The face at a whole pixel size (sizes are rounded so that glyphs are cached and crisp).</summary>
    public DynamicSpriteFont Get(bool bold, int pixelSize) => (bold ? _bold : _regular).GetFont(Math.Max(4, pixelSize));

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }
}
