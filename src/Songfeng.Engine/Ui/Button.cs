using Songfeng.Engine.Tree;

namespace Songfeng.Engine.Ui;

/// <summary>Clickable: a press and a release on the same button is a click.</summary>
public sealed class Button : Component
{
    public UiEvent onClick { get; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer that pressed this button is still down (drawn darker).</summary>
    public bool IsPressed { get; internal set; }
}
