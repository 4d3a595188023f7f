/*
 * Turns one frame of keyboard input into edits of the focused field. ProcessKeyboard runs in a
 * fixed order: Escape and a submitting Enter end it early, then come the Ctrl shortcuts, Home and
 * End, the repeating keys and finally typed text. EditKey serves both the first press and the
 * repeats, which share _repeatKey and _repeatAt. Typed and pasted characters both go through
 * Append one at a time.
 */
using Engine.Input;

namespace Engine.UI;

// Keyboard handling while focused. Printable characters come from the frame's typed text (control
// characters there are ignored: editing keys are read as keys), editing keys repeat while held.
public sealed partial class InputField
{
    /// <summary>
    /// Measured on the unscaled clock, so changing the game's time scale does not alter key repeat.
    /// </summary>
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.05f;

    private static readonly Key[] s_repeatable = [Key.Backspace, Key.Delete, Key.Left, Key.Right];

    private void ProcessKeyboard()
    {
        var input = Runtime.Input;
        var ctrl = input.ControlHeld;
        var shift = input.ShiftHeld;

        if (input.GetKeyDown(Key.Escape))
        {
            EndEdit(cancel: true);
            return;
        }
        if (input.GetKeyDown(Key.Enter))
        {
            if (LineType == LineType.MultiLineNewline)
            {
                Append('\n');
            }
            else
            {
                Submit();
                return;
            }
        }

        if (ctrl)
        {
            if (input.GetKeyDown(Key.A))
            {
                SelectAll();
                UpdateLabel();
            }
            else if (input.GetKeyDown(Key.C))
            {
                Copy();
            }
            else if (input.GetKeyDown(Key.X))
            {
                // Copy returns false for a masked field or an empty selection, so cutting never
                // deletes text that was not copied. A read-only field still copies.
                if (Copy() && !ReadOnly)
                {
                    DeleteSelection();
                    Changed();
                }
            }
            else if (input.GetKeyDown(Key.V))
            {
                Paste();
            }
        }

        if (input.GetKeyDown(Key.Home))
            Move(0, shift);
        if (input.GetKeyDown(Key.End))
            Move(_text.Length, shift);

        foreach (var key in s_repeatable)
        {
            if (input.GetKeyDown(key))
            {
                // Only one key repeats at a time; a newly pressed one takes over and restarts the
                // delay.
                _repeatKey = key;
                _repeatAt = Runtime.Time.UnscaledElapsed + RepeatDelay;
                EditKey(key, ctrl, shift);
            }
        }
        if (_repeatKey != Key.None)
        {
            if (!input.GetKey(_repeatKey))
            {
                _repeatKey = Key.None;
            }
            else if (Runtime.Time.UnscaledElapsed >= _repeatAt)
            {
                // The next repeat counts from now, not from the missed due time, so a slow frame
                // causes one edit instead of a burst.
                _repeatAt = Runtime.Time.UnscaledElapsed + RepeatInterval;
                EditKey(_repeatKey, ctrl, shift);
            }
        }

        // Shortcuts are not text; neither are control characters (Backspace and Enter arrive as keys).
        if (ctrl && !input.AltHeld)
            return;
        var typed = input.TypedText;
        // Focus is checked for each character, so the rest is dropped if an Append ends the edit.
        for (var i = 0; i < typed.Length && _focused; i++)
        {
            var c = typed[i];
            if (char.IsControl(c))
                continue;
            Append(c);
        }
    }

    private void EditKey(Key key, bool ctrl, bool shift)
    {
        switch (key)
        {
            case Key.Backspace:
                Backspace();
                break;
            case Key.Delete:
                ForwardDelete();
                break;
            case Key.Left:
                // Without Shift, a selection collapses to its near edge instead of moving one
                // further: for 2 to 5, Left goes to 2 and Right to 5.
                if (HasSelection && !shift)
                    Move(Math.Min(_anchor, _caret), false);
                else
                    Move(ctrl ? WordStart(_caret) : _caret - 1, shift);
                break;
            case Key.Right:
                if (HasSelection && !shift)
                    Move(Math.Max(_anchor, _caret), false);
                else
                    Move(ctrl ? WordEnd(_caret) : _caret + 1, shift);
                break;
        }
    }

    /// <summary>Copies the selection; masked fields never give their text away.</summary>
    private bool Copy()
    {
        if (IsMasked || !HasSelection)
            return false;
        ActiveClipboard.SetText(SelectedText);
        return true;
    }

    private void Paste()
    {
        if (ReadOnly)
            return;
        var text = ActiveClipboard.GetText();
        if (string.IsNullOrEmpty(text))
            return;
        if (HasSelection)
        {
            DeleteSelection();
            Changed();
        }
        foreach (var c in text)
        {
            // Dropping '\r' turns a Windows line break into a single '\n'. A single-line field
            // drops that too, so "a\r\nb" becomes "ab".
            if (c == '\r' || (c == '\n' && !IsMultiLine) || (char.IsControl(c) && c != '\n'))
                continue;
            Append(c);
        }
    }

    /// <summary>
    /// Steps back over spaces, then to the start of the word: in "one two" index 7 gives 4, and 4
    /// gives 0. Index 0 stays 0, also for empty text.
    /// </summary>
    private int WordStart(int from)
    {
        var i = Math.Max(0, from - 1);
        while (i > 0 && _text[i] == ' ')
            i--;
        while (i > 0 && _text[i - 1] != ' ')
            i--;
        return i;
    }

    /// <summary>
    /// Skips spaces first and stops after the word, not at the next one: in "one two" index 0 gives
    /// 3, and 3 gives 7.
    /// </summary>
    private int WordEnd(int from)
    {
        var i = from;
        while (i < _text.Length && _text[i] == ' ')
            i++;
        while (i < _text.Length && _text[i] != ' ')
            i++;
        return i;
    }
}
