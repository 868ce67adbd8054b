/*
 * Holds the text of a one-line input box and turns the keys of each frame into edits while the box
 * has focus. Focus is not stored here: IsFocused asks the UISystem, and Focus and Unfocus go
 * through it. HandleKeys applies typed characters first, then Enter or Escape, then at most one
 * editing key. The text and the caret index are kept in step, and after a change Show copies the
 * text to the visible component before Changed is raised. OnAfterFrame then slides that component
 * to keep the caret in view, and PaintOverlay draws the blinking caret.
 */
using System.Numerics;
using System.Text;
using RagDude.Engine.Core;
using RagDude.Engine.Input;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.UI;

/// <summary>
/// A one-line text box. A press on it gives it the keyboard; typed characters (any script: the text
/// comes from the platform's character input, so no input method is needed for plain typing) are
/// inserted at the caret, Backspace and Delete remove, Left, Right, Home and End move the caret,
/// Enter submits and Escape or a press elsewhere ends the editing. <see cref="Changed"/> tells each
/// change, <see cref="EndEdit"/> the end of editing and <see cref="Submitted"/> an Enter.
/// </summary>
public sealed class UIInputField : UIControl, IUIClickHandler, IUIOverlay
{
    private string _text = "";
    /// <summary>
    /// Index into _text in UTF-16 units, from 0 to its length; an emoji outside the basic plane
    /// takes two.
    /// </summary>
    [NotCopied] private int _caret;
    [NotCopied] private Key _repeatKey;
    /// <summary>
    /// Seconds left until the held key in _repeatKey acts again.
    /// </summary>
    [NotCopied] private float _repeatIn;
    /// <summary>
    /// Start of the caret's blink cycle; set on focus and again on each editing key, so the caret
    /// is visible right after a move.
    /// </summary>
    [NotCopied] private double _focusTime;

    public event Action<string>? Changed;
    public event Action<string>? EndEdit;
    public event Action<string>? Submitted;

    public UIText? TextComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public UIGraphic? Placeholder { get; set; }
    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public InputContentType ContentType { get; set; } = InputContentType.Standard;
    public bool ReadOnly { get; set; }
    public Color CaretColor { get; set; } = new Color(40, 44, 52);
    public float CaretWidth { get; set; } = 3f;

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public bool IsFocused => GameHost.CurrentOrNull is { } h && h.GetService<UISystem>()?.Focused == this;

    /// <summary>
    /// Cuts the value to the limit and clamps the caret, since a shorter text could leave it past
    /// the end. ContentType is not checked here; it filters only typed characters.
    /// </summary>
    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        bool changed = value != _text;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        Show();
        if (changed && notify) Changed?.Invoke(_text);
    }

    private void Show()
    {
        if (TextComponent != null)
        {
            // Typed markup must appear as written, not be read as formatting.
            TextComponent.RichTextEnabled = false;
            // One star per UTF-16 unit keeps the masked text as long as the real one, so a caret
            // index fits both.
            TextComponent.Text = ContentType == InputContentType.Password ? new string('*', _text.Length) : _text;
        }
        Placeholder?.Object.SetActive(_text.Length == 0);
    }

    /// <summary>Gives this field the keyboard.</summary>
    public void Focus()
    {
        if (!IsInteractable || ReadOnly) return;
        var ui = UISystem.For(Host);
        ui.Focus(this);
        _caret = _text.Length;
        _focusTime = Host.Time.RealTime;
    }

    /// <summary>Ends editing (telling <see cref="EndEdit"/>).</summary>
    public void Unfocus()
    {
        if (IsFocused) UISystem.For(Host).Focus(null);
    }

    internal void LoseFocus()
    {
        // Forgets the held key, so it does not go on repeating when the field next gets focus.
        _repeatKey = Key.None;
        EndEdit?.Invoke(_text);
    }

    public override void OnUIPress(UIPointerEvent e)
    {
        base.OnUIPress(e);
        // A press on a field that already has focus is skipped, because Focus would move the caret
        // to the end.
        if (IsInteractable && !IsFocused) Focus();
    }

    public void OnUIClick(UIPointerEvent e) { }

    /// <summary>
    /// Decides whether a code point may be inserted at the given index. Control characters are
    /// refused for each content type. A minus needs index 0 and no other minus: with "5" and the
    /// caret at 0 it gives "-5", but after the 5 it is refused.
    /// </summary>
    private bool Accepts(int cp, int at)
    {
        if (cp < 0x20 || cp == 0x7F) return false;
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return (cp >= '0' && cp <= '9') || (cp == '-' && at == 0 && !_text.Contains('-'));
            case InputContentType.DecimalNumber:
                return (cp >= '0' && cp <= '9') || (cp == '-' && at == 0 && !_text.Contains('-')) || (cp == '.' && !_text.Contains('.'));
            case InputContentType.Alphanumeric:
                // char.IsLetterOrDigit takes a single UTF-16 unit, so code points needing two are
                // refused first.
                return cp < 0x10000 && char.IsLetterOrDigit((char)cp);
            default:
                return true;
        }
    }

    internal void HandleKeys(InputState input, float realDelta)
    {
        if (!IsInteractable) { Unfocus(); return; }
        if (ReadOnly) return;
        var typed = input.TypedCodepoints;
        if (typed.Count > 0)
        {
            string before = _text;
            StringBuilder? sb = null;
            // A refused character is skipped and the rest still tried, but reaching the limit ends
            // the loop. With a limit of 5 and 4 units held, an emoji of 2 units would make 6, so
            // it and all after it are dropped.
            for (int i = 0; i < typed.Count; i++)
            {
                int cp = typed[i];
                if (!Accepts(cp, _caret)) continue;
                int len = cp >= 0x10000 ? 2 : 1;
                if (CharacterLimit > 0 && (sb?.Length ?? _text.Length) + len > CharacterLimit) break;
                sb ??= new StringBuilder(_text);
                sb.Insert(_caret, char.ConvertFromUtf32(cp));
                _caret += len;
                _text = sb.ToString();
            }
            // Raised once for the whole batch of a frame, not once per character.
            if (_text != before) { Show(); Changed?.Invoke(_text); }
        }

        if (input.GetKeyDown(Key.Enter))
        {
            // Submitted comes before Unfocus, so its handlers run while the field still has focus.
            Submitted?.Invoke(_text);
            Unfocus();
            return;
        }
        if (input.GetKeyDown(Key.Escape)) { Unfocus(); return; }

        Key edit = Key.None;
        if (Pressed(input, Key.Backspace, realDelta)) edit = Key.Backspace;
        else if (Pressed(input, Key.Delete, realDelta)) edit = Key.Delete;
        else if (Pressed(input, Key.Left, realDelta)) edit = Key.Left;
        else if (Pressed(input, Key.Right, realDelta)) edit = Key.Right;
        else if (input.GetKeyDown(Key.Home)) edit = Key.Home;
        else if (input.GetKeyDown(Key.End)) edit = Key.End;
        switch (edit)
        {
            case Key.Backspace when _caret > 0:
                {
                    // Removes both halves of a surrogate pair together, as one half alone is not a
                    // valid character. With a letter and an emoji (length 3) and the caret at 3, n
                    // is 2 and the letter remains.
                    int n = _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1;
                    _text = _text.Remove(_caret - n, n);
                    _caret -= n;
                    Show();
                    Changed?.Invoke(_text);
                    break;
                }
            case Key.Delete when _caret < _text.Length:
                {
                    int n = _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) && char.IsLowSurrogate(_text[_caret + 1]) ? 2 : 1;
                    _text = _text.Remove(_caret, n);
                    Show();
                    Changed?.Invoke(_text);
                    break;
                }
            case Key.Left: _caret = Math.Max(0, _caret - (_caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) ? 2 : 1)); break;
            case Key.Right: _caret = Math.Min(_text.Length, _caret + (_caret < _text.Length && char.IsHighSurrogate(_text[_caret]) ? 2 : 1)); break;
            case Key.Home: _caret = 0; break;
            case Key.End: _caret = _text.Length; break;
        }
        if (edit != Key.None) _focusTime = Host.Time.RealTime;
    }

    /// <summary>A key press, then repeats while it is held (after 0.45 s, 25 a second).</summary>
    private bool Pressed(InputState input, Key key, float dt)
    {
        if (input.GetKeyDown(key)) { _repeatKey = key; _repeatIn = 0.45f; return true; }
        if (_repeatKey != key) return false;
        if (!input.GetKey(key)) { _repeatKey = Key.None; return false; }
        _repeatIn -= dt;
        if (_repeatIn > 0) return false;
        // Adding the interval instead of resetting it carries the overshoot over: at -0.014 the
        // next wait is 0.026 s, which keeps the average rate steady.
        _repeatIn += 0.04f;
        return true;
    }

    void IUIOverlay.PaintOverlay(UIPainter painter, in Matrix3x2 toScreen, in Rect local, float screenScale)
    {
        if (!IsFocused || TextComponent == null) return;
        double t = Host.Time.RealTime - _focusTime;
        // Visible for the first 0.55 s of each second.
        if (t % 1.0 >= 0.55) return;
        int index = ContentType == InputContentType.Password ? _caret : _caret;
        if (!TextComponent.TryGetCaret(index, out var bottom, out float h)) return;
        var m = TextComponent.Rect.ScreenMatrix;
        var a = Vector2.Transform(bottom, m);
        var b = Vector2.Transform(bottom + new Vector2(0, h), m);
        // At least one pixel wide, so a small screen scale cannot make the caret vanish.
        float w = Math.Max(1f, CaretWidth * screenScale);
        painter.FillRect(new Rect(a.X - w * 0.5f, a.Y, w, Math.Max(1f, b.Y - a.Y)), CaretColor);
    }

    protected override void OnEnabled() => Show();

    /// <summary>
    /// Sideways shift already applied to the text's AnchoredPosition.
    /// </summary>
    [NotCopied] private float _shift;

    /// <summary>Slides a long text sideways so the caret stays in view while editing (and back when done).</summary>
    protected override void OnAfterFrame()
    {
        var text = TextComponent;
        if (text == null) return;
        float shift = 0;
        if (IsFocused && text.TryGetCaret(_caret, out var bottom, out _))
        {
            var r = text.Rect.LocalRect;
            float caret = bottom.X - r.X;
            shift = _shift;
            // With a width of 200, a caret width of 3 and the caret at 250, the shift becomes 53,
            // which puts the caret at 197, just inside the right edge.
            if (caret - shift > r.Width - CaretWidth) shift = caret - r.Width + CaretWidth;
            if (caret - shift < 0) shift = caret;
            if (shift < 0) shift = 0;
        }
        if (shift == _shift) return;
        var rect = text.Rect;
        // Only the difference is applied, so the position given by the layout is kept and returns
        // once the shift is 0.
        rect.AnchoredPosition += new Vector2(_shift - shift, 0);
        _shift = shift;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (IsFocused) Unfocus();
    }

    /// <summary>
    /// Drops the handlers, so a copy does not call the subscribers of the field it was copied from.
    /// </summary>
    protected override void OnCopied(CopyMap map) { Changed = null; EndEdit = null; Submitted = null; }
}
