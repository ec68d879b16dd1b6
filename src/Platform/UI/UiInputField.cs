using System.Globalization;
using System.Text;
using Korvane.Platform.Input;

namespace Korvane.Platform.UI;

/// <summary>
/// One line of editable text. Clicking it (or Tab) gives it focus; typed characters go in at the caret,
/// except control characters and anything that cannot be printed, and nothing past
/// <see cref="CharacterLimit"/> (0: no limit). Enter, Escape or losing focus ends the edit
/// (<see cref="OnEndEdit"/>). The text shows in <see cref="TextComponent"/>, the placeholder while empty.
/// </summary>
public sealed class UiInputField : UiControl
{
    private string _text = "";
    private int _caret;
    private int _limit;

    public UiText? TextComponent { get; set; }
    public UiGraphic? Placeholder { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public int CharacterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            SetText(_text, notify: true);
        }
    }

    /// <summary>The text; setting it filters and cuts it to the limit like typing would.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public bool IsEditing => IsFocused;

    /// <summary>Caret index into <see cref="Text"/> (0 .. length).</summary>
    public int CaretPosition
    {
        get => Math.Clamp(_caret, 0, _text.Length);
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>Printable: no control, format, separator, private-use, unassigned or surrogate code points; the basic plane only.</summary>
    public static bool IsAllowed(int codePoint)
    {
        if (codePoint < 0x20 || codePoint > 0xFFFF) return false;
        var cat = CharUnicodeInfo.GetUnicodeCategory(codePoint);
        return cat switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
                or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
            _ => true,
        };
    }

    /// <summary>Inserts characters at the caret as typing does (filtered, within the limit).</summary>
    public void Insert(string typed)
    {
        foreach (var rune in typed.EnumerateRunes()) OnCharacter(rune.Value);
    }

    protected internal override void OnCharacter(int codePoint)
    {
        if (!IsAllowed(codePoint)) return;
        if (_limit > 0 && _text.Length >= _limit) return;
        int at = CaretPosition;
        SetText(_text.Insert(at, ((char)codePoint).ToString()), notify: true);
        _caret = at + 1;
    }

    protected internal override bool OnKey(Key key, bool repeat)
    {
        int at = CaretPosition;
        switch (key)
        {
            case Key.Backspace:
                if (at > 0)
                {
                    _caret = at - 1;
                    SetText(_text.Remove(at - 1, 1), notify: true);
                }
                return true;
            case Key.Delete:
                if (at < _text.Length) SetText(_text.Remove(at, 1), notify: true);
                return true;
            case Key.Left:
                _caret = Math.Max(0, at - 1);
                return true;
            case Key.Right:
                _caret = Math.Min(_text.Length, at + 1);
                return true;
            case Key.Home:
                _caret = 0;
                return true;
            case Key.End:
                _caret = _text.Length;
                return true;
            default:
                return false;
        }
    }

    protected internal override void OnPointerClick(UiPointer pointer) => _caret = _text.Length;

    /// <summary>Enter ends the edit.</summary>
    protected internal override void OnSubmit()
    {
        if (IsFocused) UiSystem.For(Engine).ClearFocus();
    }

    protected internal override void OnFocusGained() => _caret = _text.Length;

    protected internal override void OnFocusLost() => OnEndEdit.Invoke(_text);

    public override void OnCreated() => Sync();

    private void SetText(string value, bool notify)
    {
        string filtered = Filter(value ?? "");
        if (_limit > 0 && filtered.Length > _limit) filtered = filtered[.._limit];
        bool changed = !string.Equals(filtered, _text, StringComparison.Ordinal);
        _text = filtered;
        _caret = Math.Min(_caret, _text.Length);
        Sync();
        if (changed && notify) OnValueChanged.Invoke(_text);
    }

    private static string Filter(string value)
    {
        bool clean = true;
        foreach (char c in value)
        {
            if (!IsAllowed(c)) { clean = false; break; }
        }
        if (clean) return value;
        var sb = new StringBuilder(value.Length);
        foreach (var rune in value.EnumerateRunes())
        {
            if (IsAllowed(rune.Value)) sb.Append((char)rune.Value);
        }
        return sb.ToString();
    }

    private void Sync()
    {
        if (TextComponent is not null) TextComponent.Text = _text;
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0;
    }
}
