using Songfeng.Engine.Tree;

namespace Songfeng.Engine.Ui;

/// <summary>
/// A single-line text input. A click focuses it; typed text (an input method's committed text included)
/// and pasted text go into it up to <see cref="CharacterLimit"/>. It shows its value in its child "Text"
/// and, while empty, its child "Placeholder".
/// </summary>
public sealed class InputField : Component
{
    private string _text = "";

    public UiEvent<string> onValueChanged { get; } = new();
    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;
    public bool IsFocused { get; internal set; }

    public string text
    {
        get => _text;
        set
        {
            string v = Limit(value ?? "");
            if (v == _text) { Refresh(); return; }
            _text = v;
            Refresh();
            onValueChanged.Invoke(_text);
        }
    }

    /// <summary>Appends typed text, dropping line breaks and control characters (a single-line field).</summary>
    public void Insert(string typed)
    {
        var clean = new System.Text.StringBuilder(typed.Length);
        foreach (char c in typed)
            if (!char.IsControl(c)) clean.Append(c);
        if (clean.Length == 0) return;
        text = _text + clean;
    }

    public void Backspace()
    {
        if (_text.Length == 0) return;
        int cut = _text.Length - 1;
        if (cut > 0 && char.IsLowSurrogate(_text[cut]) && char.IsHighSurrogate(_text[cut - 1])) cut--;
        text = _text[..cut];
    }

    private string Limit(string v)
    {
        if (CharacterLimit <= 0 || v.Length <= CharacterLimit) return v;
        int n = CharacterLimit;
        if (char.IsHighSurrogate(v[n - 1])) n--;
        return v[..n];
    }

    /// <summary>Puts the value into the child labels.</summary>
    public void Refresh()
    {
        if (Node is null) return;
        var label = Node.Find("Text")?.GetComponent<Text>();
        if (label is not null) label.Content = _text;
        Node.Find("Placeholder")?.SetActive(_text.Length == 0);
    }
}
