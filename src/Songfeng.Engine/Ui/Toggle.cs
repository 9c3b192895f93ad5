using Songfeng.Engine.Tree;

namespace Songfeng.Engine.Ui;

/// <summary>
/// An on/off switch; toggles in the same group act as tabs, one on at a time. The node named by
/// <see cref="CheckmarkName"/> (a child) is shown while on.
/// </summary>
public sealed class Toggle : Component
{
    private bool _isOn;

    public UiEvent<bool> onValueChanged { get; } = new();
    public bool Interactable { get; set; } = true;
    public string? Group { get; set; }
    public string CheckmarkName { get; set; } = "Checkmark";

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowCheckmark(); return; }
        _isOn = value;
        ShowCheckmark();
        if (value && Group is not null && Node?.Parent is not null)
        {
            foreach (var sibling in Node.Parent.Children)
            {
                var t = sibling.GetComponent<Toggle>();
                if (t is not null && t != this && t.Group == Group && t.IsOn) t.IsOn = false;
            }
        }
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowCheckmark() => Node?.Find(CheckmarkName)?.SetActive(_isOn);

    /// <summary>What a click does: in a group a click only ever turns a toggle on.</summary>
    internal void Click()
    {
        if (Group is not null) IsOn = true;
        else IsOn = !IsOn;
    }
}
