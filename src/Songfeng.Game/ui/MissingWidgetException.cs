namespace Songfeng.Game;

/// <summary>A panel asked its layout for a node that is not there (or that lacks the asked component).</summary>
public sealed class MissingWidgetException(string layout, string node, string what)
    : Exception(layout + ": " + what)
{
    public string Layout { get; } = layout;
    public string NodeName { get; } = node;
}
