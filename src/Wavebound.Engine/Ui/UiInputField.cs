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

    /// <summary>Gives this field the keyboard; the UI input system calls it when the field is touched.</summary>
    public void Focus()
    {
        if (!Interactable) return;
        IsFocused = true;
        Caret = _text.Length;
    }

    public void Blur() => IsFocused = false;

    /// <summary>The label that shows the text (set by the scene builder).</summary>
    public UiLabel? Label { get; set; }

    public string DisplayText => Masked ? Mask() : _text;

    private string _mask = "";

    private string Mask()
    {
        if (_mask.Length != _text.Length) _mask = new string('●', _text.Length);
        return _mask;
    }

    /// <summary>Inserts committed text at the caret (control characters dropped, cut to the character limit).</summary>
    public void Insert(string text)
    {
        if (!Interactable || string.IsNullOrEmpty(text)) return;
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (!char.IsControl(c)) sb.Append(c);
        }
        var insert = sb.ToString();
        if (CharacterLimit > 0) insert = insert[..Math.Min(insert.Length, Math.Max(0, CharacterLimit - _text.Length))];
        if (insert.Length > 0 && char.IsHighSurrogate(insert[^1])) insert = insert[..^1];
        if (insert.Length == 0) return;
        var at = Math.Clamp(Caret, 0, _text.Length);
        var next = _text.Insert(at, insert);
        Caret = at + insert.Length;
        Text = next;
    }

    /// <summary>Removes the character before the caret (a whole surrogate pair, a whole composed syllable).</summary>
    public void Backspace()
    {
        if (!Interactable) return;
        var at = Math.Clamp(Caret, 0, _text.Length);
        if (at == 0) return;
        var n = at >= 2 && char.IsLowSurrogate(_text[at - 1]) && char.IsHighSurrogate(_text[at - 2]) ? 2 : 1;
        var next = _text.Remove(at - n, n);
        Caret = at - n;
        Text = next;
    }

    public void MoveCaret(int direction)
    {
        var at = Math.Clamp(Caret, 0, _text.Length);
        if (direction < 0 && at > 0) at -= at >= 2 && char.IsLowSurrogate(_text[at - 1]) ? 2 : 1;
        else if (direction > 0 && at < _text.Length) at += at + 1 < _text.Length && char.IsHighSurrogate(_text[at]) ? 2 : 1;
        Caret = at;
    }

    public void Submit() => Submitted.Invoke(_text);

    /// <summary>Shows the text (or the placeholder, while empty and not focused) in <see cref="Label"/>.</summary>
    public void RefreshLabel()
    {
        if (Label is null) return;
        Label.RichText = false;
        var shown = _text.Length == 0 && !IsFocused ? Placeholder : Masked ? Mask() : _text;
        if (!string.Equals(Label.Text, shown, StringComparison.Ordinal)) Label.Text = shown;
    }

    private string Limit(string v) => CharacterLimit > 0 && v.Length > CharacterLimit ? v[..CharacterLimit] : v;
}
