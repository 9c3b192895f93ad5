/*
 * Turns JSON layout text into a tree of Node objects with their components. Load fetches the text
 * and hands it to Parse, which collects the styles and calls Build on the root object; Build calls
 * itself for the children. For a node, Merge lays styles and own keys into one dictionary,
 * LayoutProps wraps it, and the Read methods take their keys from that wrapper. Build then calls
 * RejectUnused, so a key that no reader took stops the load. Layout errors travel as
 * LayoutException up to Load, which logs them and returns null.
 */
using System.Text.Json;
using Songfeng.Engine.Logging;
using Songfeng.Engine.Mathx;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Engine.Layout;

/// <summary>
/// Builds a view tree from a layout file. A file is a node object, or {"styles": {...}, "root": {...}}
/// where a node's "use" merges named styles under its own keys. Node "type" picks the components:
/// Node, Image, Text, Button, Toggle, InputField, ScrollView, List.
/// </summary>
public static class LayoutLoader
{
    public const string Extension = ".json";

    /// <summary>Loads "UIPanel/Name" from the resources; a missing or broken layout is logged and gives nothing.</summary>
    public static Node? Load(IResourceStore resources, string path)
    {
        string? json;
        // Only an IOException is turned into a logged null here; other exceptions from the store
        // go on to the caller.
        try { json = resources.LoadText(path, Extension); }
        catch (IOException ex)
        {
            Log.Error("布局文件读取失败 " + path + Extension + ": " + ex.Message);
            return null;
        }
        if (json is null)
        {
            Log.Error("布局文件不存在 " + path + Extension);
            return null;
        }
        try { return Parse(json, path + Extension); }
        catch (LayoutException ex)
        {
            Log.Error("布局文件有误 " + ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Unlike Load, this throws LayoutException on bad input. The source text is used only in error
    /// messages.
    /// </summary>
    public static Node Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted because layouts are written by hand;
            // strict JSON would refuse both.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new LayoutException(source + ": not valid JSON (" + ex.Message + ")");
        }
        // The elements read from the document die with it, so the finished tree must hold plain
        // values such as strings and floats, not a JsonElement.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LayoutException(source + ": the layout must be a JSON object");
            var styles = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            JsonElement nodeEl = root;
            // A "root" key selects the wrapped form. Without one the whole object is the node, and
            // a "styles" key in it would fail later as an unknown property.
            if (root.TryGetProperty("root", out var r))
            {
                nodeEl = r;
                if (root.TryGetProperty("styles", out var st))
                {
                    if (st.ValueKind != JsonValueKind.Object) throw new LayoutException(source + ": 'styles' must be an object");
                    foreach (var p in st.EnumerateObject()) styles[p.Name] = p.Value.Clone();
                }
                foreach (var p in root.EnumerateObject())
                    if (p.Name is not ("root" or "styles"))
                        throw new LayoutException(source + ": unknown top-level key '" + p.Name + "'");
            }
            return Build(nodeEl, source, "", styles);
        }
    }

    /// <summary>
    /// Builds one node and its subtree. The order matters: components first, then children, then
    /// the check for unread keys, then the refreshes that need the children in place.
    /// </summary>
    private static Node Build(JsonElement el, string source, string parentPath, Dictionary<string, JsonElement> styles)
    {
        if (el.ValueKind != JsonValueKind.Object) throw new LayoutException(source + ": a node must be a JSON object under '" + parentPath + "'");
        var merged = Merge(el, source, parentPath, styles, out string? duplicate);
        // The name is looked up before LayoutProps exists because error messages need the node
        // path. A name that is not a string counts as "Node" for now and is refused by the Str
        // call below.
        string name = merged.TryGetValue("name", out var nEl) && nEl.ValueKind == JsonValueKind.String ? nEl.GetString()! : "Node";
        // A node "Ok" under "Panel/Buttons" gets the path "Panel/Buttons/Ok"; the root's path is
        // just its name.
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        var props = new LayoutProps(merged, source, path);
        // JSON lets a key appear twice and keeps the last; in a hand-written layout that is always a slip.
        if (duplicate is not null) throw props.Fail("duplicate key '" + duplicate + "'");
        // The result is dropped on purpose: the call marks "name" as used, so RejectUnused accepts
        // it, and fails if it is not a string.
        props.Str("name");
        var node = new Node(name);
        string type = props.Str("type") ?? "Node";

        ReadRect(node, props);
        switch (type)
        {
            case "Node": break;
            case "Image": ReadImage(node.AddComponent<Image>(), props); break;
            case "Text": ReadText(node.AddComponent<Text>(), props); break;
            case "Button":
                ReadImage(node.AddComponent<Image>(), props);
                node.AddComponent<Button>().Interactable = props.Bool("interactable") ?? true;
                break;
            case "Toggle":
                ReadImage(node.AddComponent<Image>(), props);
                var tg = node.AddComponent<Toggle>();
                tg.Group = props.Str("group");
                tg.CheckmarkName = props.Str("checkmark") ?? tg.CheckmarkName;
                tg.SetIsOnWithoutNotify(props.Bool("isOn") ?? false);
                break;
            case "InputField":
                ReadImage(node.AddComponent<Image>(), props);
                var field = node.AddComponent<InputField>();
                // A missing maxLength gives 0, and the cast cuts off a fraction, so 10.7 becomes
                // 10.
                field.CharacterLimit = (int)(props.Num("maxLength") ?? 0);
                // Adds the Text and Placeholder nodes ahead of the children listed in the layout.
                BuildInputChildren(node, props);
                break;
            case "ScrollView":
                // The background image is optional here. Without "color" or "sprite" the other
                // image keys stay unread, so a lone "radius" ends as an unknown property.
                if (props.Has("color") || props.Has("sprite")) ReadImage(node.AddComponent<Image>(), props);
                node.AddComponent<ScrollView>();
                // The list layout sits on this inner node, not on the scroll view itself, and the
                // layout's children are attached to it further down.
                var content = new Node("Content");
                content.SetParent(node);
                ReadList(content.AddComponent<ListLayout>(), props);
                break;
            case "List": ReadList(node.AddComponent<ListLayout>(), props); break;
            default: throw props.Fail("unknown node type '" + type + "'");
        }

        if (props.TryGet("props", out var extra))
        {
            if (extra.ValueKind != JsonValueKind.Object) throw props.Fail("'props' must be an object of strings");
            foreach (var p in extra.EnumerateObject())
                node.Props[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        }
        if (props.TryGet("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw props.Fail("'children' must be an array");
            // Children of a scroll view go under Content, yet their error path leaves it out: an
            // item reads "Panel/Scroll/Item".
            var target = type == "ScrollView" ? node.Find("Content")! : node;
            foreach (var c in children.EnumerateArray()) Build(c, source, path, styles).SetParent(target);
        }
        // Must stay after the last read of a key, or a valid key would be reported as unknown.
        props.RejectUnused();
        if (type == "InputField") node.GetComponent<InputField>()!.Refresh();
        // The checkmark child exists only now: show or hide it to match the loaded state.
        if (type == "Toggle") node.GetComponent<Toggle>()!.SetIsOnWithoutNotify(node.GetComponent<Toggle>()!.IsOn);
        return node;
    }

    /// <summary>
    /// Later entries replace earlier ones whole: with "use": ["a", "b"] and a "size" in both, b's
    /// wins, and the node's own "size" beats both. Arrays and objects are not combined. The result
    /// shares its elements with the document and the styles.
    /// </summary>
    private static Dictionary<string, JsonElement> Merge(JsonElement el, string source, string parentPath,
        Dictionary<string, JsonElement> styles, out string? duplicate)
    {
        var merged = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (el.TryGetProperty("use", out var use))
        {
            // An empty array passes this test and simply adds no styles.
            bool named = use.ValueKind == JsonValueKind.String ||
                         (use.ValueKind == JsonValueKind.Array && use.EnumerateArray().All(e => e.ValueKind == JsonValueKind.String));
            if (!named) throw new LayoutException(source + ": 'use' must be a style name or an array of them under '" + parentPath + "'");
            var names = use.ValueKind == JsonValueKind.Array ? use.EnumerateArray().Select(e => e.GetString()!).ToArray()
                      : new[] { use.GetString()! };
            foreach (var s in names)
            {
                if (!styles.TryGetValue(s, out var style) || style.ValueKind != JsonValueKind.Object)
                    throw new LayoutException(source + ": unknown style '" + s + "' under '" + parentPath + "'");
                // A "use" inside a style is copied like other keys and not followed. No reader
                // takes it, so the node then fails with an unknown property: styles cannot build
                // on styles.
                foreach (var p in style.EnumerateObject()) merged[p.Name] = p.Value;
            }
        }
        duplicate = null;
        var own = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in el.EnumerateObject())
        {
            // Only the node's own keys are compared, so overriding a style is no duplicate. The
            // first repeated key is handed back instead of thrown, because the node's path is not
            // known until Build has its name.
            if (!own.Add(p.Name)) duplicate ??= p.Name;
            if (p.Name != "use") merged[p.Name] = p.Value;
        }
        return merged;
    }

    /// <summary>
    /// Keys that are absent leave the node's defaults alone. "stretch" is applied first, so
    /// explicit anchor, pivot, pos and size values are written after it.
    /// </summary>
    private static void ReadRect(Node node, LayoutProps p)
    {
        if (p.Nums("stretch", 1, 4) is { } st)
        {
            if (st.Length == 1) node.SetStretch(st[0], st[0], st[0], st[0]);
            else node.SetStretch(st[0], st[1], st[2], st[3]);
        }
        // Two numbers pin both anchors to one point, four give min and then max: [0, 1] sets both
        // to (0, 1), while [0, 0, 1, 1] spans from (0, 0) to (1, 1).
        if (p.Nums("anchor", 2, 4) is { } a)
        {
            node.AnchorMin = new Vec2(a[0], a[1]);
            node.AnchorMax = a.Length == 4 ? new Vec2(a[2], a[3]) : new Vec2(a[0], a[1]);
        }
        if (p.Vec("pivot") is { } pv) node.Pivot = pv;
        if (p.Vec("pos") is { } pos) node.Position = pos;
        if (p.Vec("size") is { } size) node.SizeDelta = size;
        if (p.Nums("scale", 1, 2) is { } sc) node.Scale = sc.Length == 1 ? new Vec2(sc[0], sc[0]) : new Vec2(sc[0], sc[1]);
        if (p.Num("alpha") is { } alpha) node.Alpha = alpha;
        if (p.Bool("clip") is { } clip) node.ClipChildren = clip;
        if (p.Bool("active") is { } active) node.SetActive(active);
    }

    private static void ReadImage(Image img, LayoutProps p)
    {
        if (p.Colour("color") is { } c) img.Color = c;
        img.GradientBottom = p.Colour("gradient");
        img.Sprite = p.Str("sprite");
        img.CornerRadius = p.Num("radius") ?? 0;
        img.BorderColor = p.Colour("border");
        // Depends on BorderColor being set just above: a border colour without a width gives 3,
        // and no colour gives 0.
        img.BorderWidth = p.Num("borderWidth") ?? (img.BorderColor is null ? 0 : 3);
        img.FillAmount = p.Num("fill") ?? 1;
        // Giving "fill" is enough to turn filling on: "fill": 0.5 alone means half filled,
        // Horizontal. With neither key the method is None.
        img.FillMethod = p.Enum<FillMethod>("fillMethod") ?? (p.Has("fill") ? FillMethod.Horizontal : FillMethod.None);
        img.FillOrigin = p.Enum<FillOrigin>("fillOrigin") ?? FillOrigin.Start;
        img.RaycastTarget = p.Bool("raycast") ?? true;
    }

    /// <summary>
    /// Absent keys mostly fall back to the component's own defaults; missing text becomes empty,
    /// and a missing outline or shadow becomes null.
    /// </summary>
    private static void ReadText(Text t, LayoutProps p, string prefix = "")
    {
        t.Content = p.Str(prefix + "text") ?? "";
        t.FontSize = p.Num(prefix + "fontSize") ?? t.FontSize;
        // With a prefix the key takes a capital C, so the prefix "label" reads "labelColor".
        if (p.Colour(prefix.Length == 0 ? "color" : prefix + "Color") is { } c) t.Color = c;
        t.HAlign = p.Enum<HAlign>(prefix + "align") ?? t.HAlign;
        t.VAlign = p.Enum<VAlign>(prefix + "valign") ?? t.VAlign;
        t.Wrap = p.Bool(prefix + "wrap") ?? t.Wrap;
        t.Bold = p.Bool(prefix + "bold") ?? t.Bold;
        t.LineSpacing = p.Num(prefix + "lineSpacing") ?? t.LineSpacing;
        t.ShrinkToFit = p.Bool(prefix + "shrink") ?? t.ShrinkToFit;
        t.OutlineColor = p.Colour(prefix + "outline");
        t.ShadowColor = p.Colour(prefix + "shadow");
    }

    private static void ReadList(ListLayout list, LayoutProps p)
    {
        // One column unless stated; a fraction is cut off, so 2.9 gives 2.
        list.Columns = (int)(p.Num("columns") ?? 1);
        list.Spacing = p.Num("spacing") ?? list.Spacing;
        list.Padding = p.Num("padding") ?? list.Padding;
        list.RowHeight = p.Num("rowHeight") ?? 0;
    }

    /// <summary>
    /// Creates the two text nodes of an input field. They must exist before Build refreshes the
    /// field.
    /// </summary>
    private static void BuildInputChildren(Node node, LayoutProps p)
    {
        // Read once and given to both nodes, so typed text and placeholder have the same size.
        float fontSize = p.Num("fontSize") ?? 44;
        var textNode = new Node("Text");
        textNode.SetStretch(28, 0, 28, 0);
        var text = textNode.AddComponent<Text>();
        text.FontSize = fontSize;
        text.HAlign = HAlign.Left;
        text.Wrap = false;
        // The key is "textColor" because "color" on an input field already belongs to its
        // background image.
        text.Color = p.Colour("textColor") ?? Color.Black;
        textNode.SetParent(node);

        var phNode = new Node("Placeholder");
        phNode.SetStretch(28, 0, 28, 0);
        var ph = phNode.AddComponent<Text>();
        ph.FontSize = fontSize;
        ph.HAlign = HAlign.Left;
        ph.Wrap = false;
        ph.Content = p.Str("placeholder") ?? "";
        ph.Color = p.Colour("placeholderColor") ?? new Color(0.5f, 0.5f, 0.5f);
        phNode.SetParent(node);
    }
}
