/*
 * Copies the back buffer into a texture and encodes it as a PNG, creating the target folder if
 * needed. Call it after drawing and before the frame is presented, on the thread that owns the
 * device.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Songfeng.Engine.Logging;

namespace Songfeng.Desktop;

/// <summary>Writes what the window shows as a PNG.</summary>
public static class Screenshot
{
    public static void Save(GraphicsDevice device, string path)
    {
        var pp = device.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var pixels = new Color[w * h];
        device.GetBackBufferData(pixels);
        // The window is opaque whatever the back buffer's alpha says.
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var tex = new Texture2D(device, w, h, false, SurfaceFormat.Color);
        tex.SetData(pixels);
        // Written beside the target and moved over it once the stream is closed, so a failed
        // encode leaves an earlier picture intact.
        string temp = full + ".tmp";
        using (var stream = File.Create(temp)) tex.SaveAsPng(stream, w, h);
        File.Move(temp, full, overwrite: true);
        Log.Info("截图 " + full + " (" + w + "x" + h + ")");
    }
}
