namespace Wavebound.Engine.Ui;

/// <summary>
/// A one-line text field: committed characters (Hangul included) insert at the caret, backspace removes the
/// character before it, paste inserts text; <see cref="Masked"/> shows dots instead of the text.
/// </summary>
public sealed class UiInputField : PointerComponent
{
    private string _text = "";

    public UiEvent<string> Changed { get; } = new();

    public UiEvent<string> Submitted { get; } = new();

    public string Text
    {
        get => _text;
        set
        {
            var v = Limit(value ?? "");
            if (v == _text) return;
            _text = v;
            Caret = Math.Min(Caret, _text.Length);
            Changed.Invoke(_text);
        }
    }

    public void SetWithoutNotify(string value)
    {
        _text = Limit(value ?? "");
        Caret = Math.Min(Caret, _text.Length);
    }

    /// <summary>Caret position in UTF-16 units, between 0 and the text's length.</summary>
    public int Caret { get; set; }

    public bool Masked { get; set; }

    public int CharacterLimit { get; set; }

    public string Placeholder { get; set; } = "";

    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; internal set; }

    /// <summary>The label that shows the text (set by the scene builder).</summary>
    public UiLabel? Label { get; set; }

    public string DisplayText => Masked ? new string('●', _text.Length) : _text;

    private string Limit(string v) => CharacterLimit > 0 && v.Length > CharacterLimit ? v[..CharacterLimit] : v;
}
