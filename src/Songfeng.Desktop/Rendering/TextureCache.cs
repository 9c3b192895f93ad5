/*
 * Turns resource paths into textures for the renderer. Get answers from a dictionary and calls
 * Load on a path's first request; Load reads the PNG bytes, decodes them to RGBA, premultiplies
 * the pixels and uploads them. Handled read and decode failures come back as null, so callers must
 * be able to draw without a texture. The cache owns what it hands out, and Dispose ends those
 * textures' use.
 */
using Microsoft.Xna.Framework.Graphics;
using Songfeng.Engine;
using Songfeng.Engine.Logging;
using StbImageSharp;

namespace Songfeng.Desktop.Rendering;

/// <summary>
/// Pictures by resource path ("Main/fabao_c" -> Resources/Main/fabao_c.png), decoded once and kept.
/// Pixels are premultiplied on load to match the blend state. A missing or broken picture is logged
/// once and drawn as its flat colour.
/// </summary>
public sealed class TextureCache(GraphicsDevice device, IResourceStore resources) : IDisposable
{
    /// <summary>
    /// A null value records a failed load: TryGetValue still succeeds for it, so the path is not
    /// read or logged again.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public Texture2D? Get(string path)
    {
        if (_textures.TryGetValue(path, out var tex)) return tex;
        tex = Load(path);
        _textures[path] = tex;
        return tex;
    }

    private Texture2D? Load(string path)
    {
        byte[]? bytes;
        try { bytes = resources.LoadBytes(path, ".png"); }
        catch (IOException ex)
        {
            Log.Warn("图片读取失败 " + path + ".png: " + ex.Message);
            return null;
        }
        if (bytes is null)
        {
            Log.Warn("找不到图片 " + path + ".png");
            return null;
        }
        ImageResult img;
        try { img = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            Log.Warn("图片无法解码 " + path + ".png: " + ex.Message);
            return null;
        }
        var data = img.Data;
        for (int i = 0; i < data.Length; i += 4)
        {
            int a = data[i + 3];
            if (a == 255) continue;
            // Adding 127 rounds to nearest: 200 at alpha 128 gives 25727 / 255 = 100, and alpha 0
            // gives 0.
            data[i] = (byte)((data[i] * a + 127) / 255);
            data[i + 1] = (byte)((data[i + 1] * a + 127) / 255);
            data[i + 2] = (byte)((data[i + 2] * a + 127) / 255);
        }
        var tex = new Texture2D(device, img.Width, img.Height, false, SurfaceFormat.Color);
        tex.SetData(data);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) t?.Dispose();
        _textures.Clear();
    }
}
