namespace Rivuzo.Engine.UI;

public enum UIInputValidation { None, Integer, Alphanumeric, Username }

/// <summary>
/// A one-line text field: click to focus, type (the window's text input), Backspace deletes, Enter submits,
/// Escape leaves. Shows its value in a label, or the default text in grey while empty, with a caret while
/// focused. Characters beyond CharacterLimit or not passing the validation are dropped.
/// </summary>
public sealed class UIInput : Component, IUISelectHandler, IUIClickHandler
{
    string _value = "";
    bool _selected;
    Color _labelColor = Color.White;

    public UILabel? Label;
    public string DefaultText = "";
    public Color DefaultColor = new(0.42f, 0.42f, 0.42f);
    /// <summary>0 for no limit.</summary>
    public int CharacterLimit;
    public UIInputValidation Validation = UIInputValidation.None;
    public Action<string>? OnSubmit;
    public Action<string>? OnChange;
    public string CaretChar = "|";

    public bool IsSelected => _selected;

    public string Value
    {
        get => _value;
        set
        {
            var v = Filter(value ?? "");
            if (v == _value) { Refresh(); return; }
            _value = v;
            Refresh();
            OnChange?.Invoke(v);
        }
    }

    protected override void Start()
    {
        Label ??= GameObject.GetComponentInChildren<UILabel>();
        if (Label != null) _labelColor = Label.Color;
        Refresh();
    }

    public void OnClick() { if (!_selected) UICamera.SelectedObject = GameObject; }

    public void OnSelect(bool selected) { _selected = selected; Refresh(); }

    protected override void OnDisable() { if (_selected && UICamera.SelectedObject == GameObject) UICamera.SelectedObject = null; _selected = false; }

    protected override void Update()
    {
        if (!_selected) return;
        var input = GameObject.Context.Input;
        if (!input.Enabled) return;
        bool changed = false, submit = false, leave = false;
        var text = _value;
        // The frame's strokes in the order they were typed; a held Backspace deletes again at each repeat.
        foreach (var s in input.Strokes)
        {
            if (s.Text != null)
            {
                foreach (var ch in s.Text)
                {
                    if (char.IsControl(ch)) continue;
                    if (CharacterLimit > 0 && text.Length >= CharacterLimit) break;
                    if (!Accepts(ch, text.Length)) continue;
                    text += ch;
                    changed = true;
                }
            }
            else if (s.Key == Key.Backspace)
            {
                if (text.Length == 0) continue;
                // a character outside the first plane is two UTF-16 units, deleted together
                int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
                text = text[..^cut];
                changed = true;
            }
            else if (s.Repeat) continue;
            else if (s.Key == Key.Enter) { submit = true; break; }
            else if (s.Key == Key.Escape) { leave = true; break; }
        }
        if (changed) Value = text;
        else RefreshCaret();
        if (submit) { OnSubmit?.Invoke(_value); UICamera.SelectedObject = null; }
        else if (leave) UICamera.SelectedObject = null;
    }

    bool Accepts(char ch, int index) => Validation switch
    {
        UIInputValidation.Integer => char.IsAsciiDigit(ch) || (ch == '-' && index == 0),
        UIInputValidation.Alphanumeric => char.IsAsciiLetterOrDigit(ch),
        UIInputValidation.Username => char.IsAsciiLetterOrDigit(ch) || ch == '_',
        _ => true,
    };

    string Filter(string s)
    {
        var sb = new System.Text.StringBuilder(s.Length);
        foreach (var ch in s)
        {
            if (char.IsControl(ch)) continue;
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit) break;
            if (Accepts(ch, sb.Length)) sb.Append(ch);
        }
        return sb.ToString();
    }

    bool _caretShown;

    void RefreshCaret()
    {
        // The caret blinks on real time: on for half a second, off for half a second.
        bool show = _selected && ((int)(GameObject.Context.RealTime * 2) % 2 == 0);
        if (show != _caretShown) Refresh();
    }

    void Refresh()
    {
        if (Label == null) return;
        bool caret = _selected && ((int)(GameObject.Context.RealTime * 2) % 2 == 0);
        _caretShown = caret;
        if (_value.Length == 0 && !_selected)
        {
            Label.SupportEncoding = false;
            Label.Text = DefaultText;
            Label.Color = DefaultColor with { A = _labelColor.A };
            return;
        }
        // Typed text is shown as typed: brackets are not markup here.
        Label.SupportEncoding = false;
        Label.Color = _labelColor;
        Label.Text = caret ? _value + CaretChar : _value;
    }
}
