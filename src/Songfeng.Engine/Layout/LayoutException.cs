namespace Songfeng.Engine.Layout;

/// <summary>A layout file that cannot be built; the message names the file and the node.</summary>
public sealed class LayoutException(string message) : Exception(message);
