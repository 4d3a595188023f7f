using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

public enum ContentType
{
    /// <summary>Any character.</summary>
    Standard,

    /// <summary>Digits, with a minus sign first.</summary>
    IntegerNumber,

    /// <summary>Digits, a minus sign first and one decimal point.</summary>
    DecimalNumber,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,

    /// <summary>The characters of an e-mail address.</summary>
    EmailAddress,

    /// <summary>Any character, shown masked.</summary>
    Password,

    /// <summary>Digits, shown masked.</summary>
    Pin,
}

public enum LineType
{
    SingleLine,

    /// <summary>Text wraps; Enter submits.</summary>
    MultiLineSubmit,

    /// <summary>Text wraps; Enter starts a new line.</summary>
    MultiLineNewline,
}

/// <summary>
/// Editable text. Typed and pasted characters pass the content type's rule, then the
/// <see cref="OnValidateInput"/> callback (which returns the character to insert, or '\0' to refuse it), and
/// the <see cref="CharacterLimit"/>. Password and pin fields show masked text and refuse copy and cut.
/// It takes the keyboard while focused (pressed, or activated by code): caret and selection with the arrows,
/// Home, End and Shift; Backspace and Delete; Ctrl+A, C, X, V through <see cref="Clipboard"/>; Enter submits a
/// single-line field; Escape restores the text it had when it took the focus. Losing the focus ends the edit.
/// </summary>
public sealed partial class InputField : Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler, IUpdateSelectedHandler
{
    private string _text = "";
    private string _originalText = "";
    private ContentType _contentType;
    private int _caret;
    private int _anchor;
    private bool _focused;
    private bool _dragSelecting;
    private Key _repeatKey;
    private float _repeatAt;
    private float _blinkStart;
    private int _drawStart;
    private int _drawEnd;
    private InputCaret? _caretGraphic;
    private LabelKey _labelKey;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised when an edit ends: Enter, Escape, or the focus moving away.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised by Enter in a field that submits.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>Checks each new character: (text, insertion index, character) gives the character to insert or '\0'.</summary>
    public Func<string, int, char, char>? OnValidateInput { get; set; }

    /// <summary>The label that shows the text (rich text is turned off on it).</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public ContentType ContentType
    {
        get => _contentType;
        set
        {
            if (_contentType == value)
                return;
            _contentType = value;
            ForceLabelUpdate();
        }
    }

    public LineType LineType { get; set; }

    public bool IsMultiLine => LineType != LineType.SingleLine;

    /// <summary>The most characters the text may hold; 0 is no limit.</summary>
    public int CharacterLimit { get; set; }

    public char AsteriskChar { get; set; } = '*';

    public bool ReadOnly { get; set; }

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    /// <summary>Blinks per second; 0 keeps the caret shown.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth { get; set; } = 2f;

    /// <summary>Copy and paste; null uses the event system's clipboard.</summary>
    public IClipboard? Clipboard { get; set; }

    public bool IsFocused => _focused;

    public bool IsMasked => _contentType is ContentType.Password or ContentType.Pin;

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            _anchor = _caret;
            ResetBlink();
        }
    }

    /// <summary>Where the selection started (it runs from here to the caret).</summary>
    public int SelectionAnchorPosition
    {
        get => _anchor;
        set => _anchor = Math.Clamp(value, 0, _text.Length);
    }

    public bool HasSelection => _anchor != _caret;

    public string SelectedText => HasSelection ? _text[Math.Min(_anchor, _caret)..Math.Max(_anchor, _caret)] : "";

    /// <summary>The text as shown: masked for password and pin fields.</summary>
    public string DisplayText => IsMasked ? new string(AsteriskChar, _text.Length) : _text;

    public void SetTextWithoutNotify(string? value) => SetText(value, notify: false);

    /// <summary>Gives the field the keyboard (and the focus).</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        var system = EventSystem.For(Runtime);
        if (system.SelectedObject != SceneObject)
            system.SetSelectedObject(SceneObject);
        if (_focused)
            return;
        _focused = true;
        _originalText = _text;
        _caret = _text.Length;
        _anchor = _caret;
        ResetBlink();
        ForceLabelUpdate();
    }

    /// <summary>Takes the keyboard away and raises the end-edit event.</summary>
    public void DeactivateInputField() => EndEdit(cancel: false);

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
        ResetBlink();
    }

    /// <summary>Redraws the label now (after a content type or text change made from code).</summary>
    public void ForceLabelUpdate()
    {
        _labelKey = default;
        UpdateLabel();
    }

    // ---------------- events ----------------

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        EndEdit(cancel: false);
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        base.OnPointerDown(eventData);
        if (eventData.Button != MouseButton.Left || !IsInteractable())
            return;
        ActivateInputField();
        if (!_focused)
            return;
        var index = IndexAt(eventData.Position);
        _caret = index;
        if (!Runtime.Input.ShiftHeld)
            _anchor = index;
        ResetBlink();
        UpdateLabel();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _dragSelecting = _focused && eventData.Button == MouseButton.Left;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!_dragSelecting)
            return;
        _caret = IndexAt(eventData.Position);
        ResetBlink();
        UpdateLabel();
    }

    public void OnEndDrag(PointerEventData eventData) => _dragSelecting = false;

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!_focused || !IsInteractable())
            return;
        ProcessKeyboard();
    }

    protected override void OnDisable()
    {
        EndEdit(cancel: false);
        base.OnDisable();
    }

    protected override void LateUpdate()
    {
        EnsureCaret();
        UpdateLabel();
    }

    // ---------------- editing ----------------

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (!IsMultiLine)
            value = value.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);
        var filtered = Filter(value);
        if (filtered == _text)
            return;
        _text = filtered;
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        UpdateLabel();
        if (notify)
            OnValueChanged.Invoke(_text);
    }

    // Text set by code passes the same rules as typed text.
    private string Filter(string value)
    {
        if (_contentType == ContentType.Standard && OnValidateInput is null && CharacterLimit <= 0)
            return value;
        var sb = new StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit)
                break;
            var current = sb.ToString();
            var v = Validate(current, sb.Length, c);
            if (v == '\0')
                continue;
            if (OnValidateInput is { } check)
                v = check(current, sb.Length, v);
            if (v != '\0')
                sb.Append(v);
        }
        return sb.ToString();
    }

    private void Append(char c)
    {
        if (ReadOnly || char.IsSurrogate(c))
            return;
        if (!IsMultiLine && (c == '\n' || c == '\r'))
            return;
        var start = Math.Min(_anchor, _caret);
        var end = Math.Max(_anchor, _caret);
        var remaining = HasSelection ? _text.Remove(start, end - start) : _text;
        var v = Validate(remaining, start, c);
        if (v != '\0' && OnValidateInput is { } check)
            v = check(remaining, start, v);
        if (v == '\0')
            return;
        // A selection is replaced, so a full field still takes a character typed over a selection.
        if (CharacterLimit > 0 && remaining.Length >= CharacterLimit)
            return;
        _text = remaining.Insert(start, v.ToString());
        _caret = start + 1;
        _anchor = _caret;
        ResetBlink();
        UpdateLabel();
        OnValueChanged.Invoke(_text);
    }

    private void DeleteSelection()
    {
        if (!HasSelection)
            return;
        var start = Math.Min(_anchor, _caret);
        var end = Math.Max(_anchor, _caret);
        _text = _text.Remove(start, end - start);
        _caret = start;
        _anchor = start;
    }

    private void Backspace()
    {
        if (ReadOnly)
            return;
        if (HasSelection)
        {
            DeleteSelection();
        }
        else if (_caret > 0)
        {
            _text = _text.Remove(_caret - 1, 1);
            _caret--;
            _anchor = _caret;
        }
        else
        {
            return;
        }
        Changed();
    }

    private void ForwardDelete()
    {
        if (ReadOnly)
            return;
        if (HasSelection)
            DeleteSelection();
        else if (_caret < _text.Length)
            _text = _text.Remove(_caret, 1);
        else
            return;
        Changed();
    }

    private void Changed()
    {
        ResetBlink();
        UpdateLabel();
        OnValueChanged.Invoke(_text);
    }

    private void Move(int to, bool extend)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend)
            _anchor = _caret;
        ResetBlink();
        UpdateLabel();
    }

    private void EndEdit(bool cancel)
    {
        if (!_focused)
            return;
        _focused = false;
        _dragSelecting = false;
        if (cancel && _text != _originalText)
        {
            _text = _originalText;
            _caret = Math.Min(_caret, _text.Length);
            _anchor = _caret;
            OnValueChanged.Invoke(_text);
        }
        _anchor = _caret;
        UpdateLabel();
        OnEndEdit.Invoke(_text);
    }

    private void Submit()
    {
        var text = _text;
        EndEdit(cancel: false);
        OnSubmit.Invoke(text);
    }

    /// <summary>The content type's rule for one character at an index; '\0' refuses it.</summary>
    private char Validate(string text, int index, char c)
    {
        switch (_contentType)
        {
            case ContentType.IntegerNumber:
            case ContentType.Pin:
                if (c is >= '0' and <= '9')
                    return index == 0 && text.StartsWith('-') ? '\0' : c;
                if (_contentType == ContentType.IntegerNumber && c == '-' && index == 0 && !text.Contains('-', StringComparison.Ordinal))
                    return c;
                return '\0';
            case ContentType.DecimalNumber:
                if (c is >= '0' and <= '9')
                    return index == 0 && text.StartsWith('-') ? '\0' : c;
                if (c == '-' && index == 0 && !text.Contains('-', StringComparison.Ordinal))
                    return c;
                if ((c == '.' || c == ',') && !text.Contains('.', StringComparison.Ordinal) && !text.Contains(',', StringComparison.Ordinal)
                    && !(index == 0 && text.StartsWith('-')))
                    return '.';
                return '\0';
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c) ? c : '\0';
            case ContentType.EmailAddress:
                if (char.IsAsciiLetterOrDigit(c))
                    return c;
                if (c == '@')
                    return text.Contains('@', StringComparison.Ordinal) ? '\0' : c;
                return "!#$%&'*+-/=?^_`{|}~.".Contains(c, StringComparison.Ordinal) ? c : '\0';
            default:
                return c;
        }
    }

    private IClipboard ActiveClipboard => Clipboard ?? EventSystem.For(Runtime).Clipboard;

    private void ResetBlink() => _blinkStart = SceneObjectOrNull is null ? 0f : Runtime.Time.UnscaledElapsed;

    internal bool CaretVisible
    {
        get
        {
            if (!_focused)
                return false;
            if (CaretBlinkRate <= 0f)
                return true;
            var period = 1f / CaretBlinkRate;
            var t = (Runtime.Time.UnscaledElapsed - _blinkStart) % period;
            return t < period / 2f;
        }
    }

    private readonly record struct LabelKey(string? Text, int Caret, int Anchor, bool Focused, ContentType Type, float Width, char Asterisk, bool Valid);

    internal int DrawStart => _drawStart;

    internal int DrawEnd => _drawEnd;

    internal int Caret => _caret;

    internal int Anchor => _anchor;
}
