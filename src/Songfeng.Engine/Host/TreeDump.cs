using System.Text;
using System.Text.Json;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Engine.Host;

/// <summary>
/// The live tree as one JSON array, one object per node in draw order:
/// {"path", "active" (in hierarchy), "rect" [x, y, w, h] in window pixels, "text" (own Text) or null, "fill" or null}.
/// </summary>
public static class TreeDump
{
    public static string ToJson(World world)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions
               {
                   Indented = true,
                   Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
               }))
        {
            w.WriteStartArray();
            world.Walk((node, _) =>
            {
                w.WriteStartObject();
                w.WriteString("path", node.FullPath);
                w.WriteBoolean("active", node.ActiveInHierarchy);
                var r = world.Viewport.DesignToWindow(node.DesignRect);
                w.WriteStartArray("rect");
                w.WriteNumberValue(MathF.Round(r.X, 1));
                w.WriteNumberValue(MathF.Round(r.Y, 1));
                w.WriteNumberValue(MathF.Round(r.W, 1));
                w.WriteNumberValue(MathF.Round(r.H, 1));
                w.WriteEndArray();
                var text = node.GetComponent<Text>();
                if (text is null) w.WriteNull("text"); else w.WriteString("text", text.Content);
                var img = node.GetComponent<Image>();
                if (img is null || img.FillMethod == FillMethod.None) w.WriteNull("fill"); else w.WriteNumber("fill", img.FillAmount);
                w.WriteEndObject();
            });
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// The topmost active node whose full path ends with <paramref name="pathSuffix"/> (on a "/" boundary):
    /// of several matches, the one drawn last.
    /// </summary>
    public static Node? FindTopmost(World world, string pathSuffix)
    {
        Node? found = null;
        world.Walk((node, _) =>
        {
            if (!node.ActiveInHierarchy) return;
            var full = node.FullPath;
            if (full == pathSuffix || full.EndsWith("/" + pathSuffix, StringComparison.Ordinal)) found = node;
        });
        return found;
    }
}
