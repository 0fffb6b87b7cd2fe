using System.Numerics;
using System.Text;
using Velomarq.Engine.Input;
using Velomarq.Engine.Rendering;

namespace Velomarq.Engine.Interface;

/// <summary>
/// A one-line text entry. The pointer or Tab focuses it; while focused it takes typed characters, Backspace,
/// Delete, Left/Right, Home/End (Shift extends the selection), Ctrl+A/C/X/V, and Enter submits and leaves it.
/// Its text is shown by <see cref="TextComponent"/> and, while empty, the <see cref="PlaceholderComponent"/>.
/// Setting <see cref="Value"/> from code raises no event; edits by the user raise <see cref="ValueChanged"/>.
/// </summary>
public sealed class TextInput : Selectable
{
    private string _value = "";

    /// <summary>The text, at most <see cref="CharacterLimit"/> characters.</summary>
    public string Value
    {
        get => _value;
        set
        {
            _value = Limit(value ?? "");
            Caret = SelectionAnchor = _value.Length;
            ShowValue();
        }
    }

    /// <summary>Longest text accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The label that shows the text; the first <see cref="Text"/> below the object unless set.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>The label shown while the text is empty.</summary>
    public Text? PlaceholderComponent { get; set; }

    /// <summary>Caret position: the number of characters before it.</summary>
    public int Caret { get; private set; }

    /// <summary>The other end of the selection; equal to <see cref="Caret"/> when nothing is selected.</summary>
    public int SelectionAnchor { get; private set; }

    public int SelectionStart => Math.Min(Caret, SelectionAnchor);

    public int SelectionLength => Math.Abs(Caret - SelectionAnchor);

    public string SelectedText => _value.Substring(SelectionStart, SelectionLength);

    public bool IsFocused { get; private set; }

    public Color SelectionColor { get; set; } = new(0.35f, 0.55f, 1f, 0.45f);

    public Color CaretColor { get; set; } = Color.White;

    /// <summary>Raised with the new text after every edit by the user.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when the user presses Enter.</summary>
    public event Action<string>? Submitted;

    /// <summary>Replaces the selection with <paramref name="text"/> (control characters dropped), within the limit.</summary>
    public void Insert(string text)
    {
        var clean = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (!char.IsControl(c))
            {
                clean.Append(c);
            }
        }

        var kept = _value.Remove(SelectionStart, SelectionLength);
        var room = CharacterLimit > 0 ? Math.Max(0, CharacterLimit - kept.Length) : int.MaxValue;
        var inserted = clean.Length > room ? clean.ToString(0, room) : clean.ToString();
        if (inserted.Length == 0 && SelectionLength == 0)
        {
            return;
        }

        var at = SelectionStart;
        Edit(kept.Insert(at, inserted), at + inserted.Length);
    }

    /// <summary>Deletes the selection, or the character before the caret.</summary>
    public void Backspace()
    {
        if (SelectionLength > 0)
        {
            Edit(_value.Remove(SelectionStart, SelectionLength), SelectionStart);
        }
        else if (Caret > 0)
        {
            Edit(_value.Remove(Caret - 1, 1), Caret - 1);
        }
    }

    /// <summary>Deletes the selection, or the character after the caret.</summary>
    public void Delete()
    {
        if (SelectionLength > 0)
        {
            Edit(_value.Remove(SelectionStart, SelectionLength), SelectionStart);
        }
        else if (Caret < _value.Length)
        {
            Edit(_value.Remove(Caret, 1), Caret);
        }
    }

    /// <summary>Moves the caret by <paramref name="delta"/> characters; without <paramref name="extend"/> a selection collapses to its side first.</summary>
    public void MoveCaret(int delta, bool extend)
    {
        if (!extend && SelectionLength > 0)
        {
            SetCaret(delta < 0 ? SelectionStart : SelectionStart + SelectionLength, false);
            return;
        }

        SetCaret(Caret + delta, extend);
    }

    /// <summary>Puts the caret at <paramref name="position"/>, keeping the selection anchor when extending.</summary>
    public void SetCaret(int position, bool extend)
    {
        Caret = Math.Clamp(position, 0, _value.Length);
        if (!extend)
        {
            SelectionAnchor = Caret;
        }
    }

    public void SelectAll()
    {
        SelectionAnchor = 0;
        Caret = _value.Length;
    }

    public void Copy(IClipboard clipboard)
    {
        if (SelectionLength > 0)
        {
            clipboard.SetText(SelectedText);
        }
    }

    public void Cut(IClipboard clipboard)
    {
        if (SelectionLength > 0)
        {
            clipboard.SetText(SelectedText);
            Backspace();
        }
    }

    public void Paste(IClipboard clipboard) => Insert(clipboard.GetText().Split('\n')[0]);

    /// <summary>Raises <see cref="Submitted"/> with the current text.</summary>
    public void Submit()
    {
        try
        {
            Submitted?.Invoke(_value);
        }
        catch (Exception error)
        {
            Engine.Log.Error($"Submit listener of text input '{SceneObject.Path}' failed: {error}");
        }
    }

    /// <summary>The caret index nearest to <paramref name="x"/> pixels from the text's left edge.</summary>
    public int IndexAt(float x, ITextMeasurer measurer, float fontSize)
    {
        var previous = 0f;
        for (var i = 1; i <= _value.Length; i++)
        {
            var width = measurer.Measure(_value[..i], fontSize, false).X;
            if (x < (previous + width) / 2f)
            {
                return i - 1;
            }

            previous = width;
        }

        return _value.Length;
    }

    /// <summary>Applies this frame's keys while focused; false when the input gave up the focus (Enter, Escape).</summary>
    public bool HandleKeys(KeyboardState keys, IClipboard clipboard)
    {
        var shift = keys.Shift;
        if (keys.Control)
        {
            if (keys.WasPressed(Key.A))
            {
                SelectAll();
            }
            else if (keys.WasPressed(Key.C))
            {
                Copy(clipboard);
            }
            else if (keys.WasPressed(Key.X))
            {
                Cut(clipboard);
            }
            else if (keys.WasPressed(Key.V))
            {
                Paste(clipboard);
            }
        }
        else if (keys.TypedText.Length > 0)
        {
            Insert(keys.TypedText);
        }

        if (keys.WasPressedOrRepeated(Key.Backspace))
        {
            Backspace();
        }

        if (keys.WasPressedOrRepeated(Key.Delete))
        {
            Delete();
        }

        if (keys.WasPressedOrRepeated(Key.Left))
        {
            MoveCaret(-1, shift);
        }

        if (keys.WasPressedOrRepeated(Key.Right))
        {
            MoveCaret(1, shift);
        }

        if (keys.WasPressed(Key.Home))
        {
            SetCaret(0, shift);
        }

        if (keys.WasPressed(Key.End))
        {
            SetCaret(_value.Length, shift);
        }

        if (keys.WasPressed(Key.Enter) || keys.WasPressed(Key.KeypadEnter))
        {
            Submit();
            return false;
        }

        return !keys.WasPressed(Key.Escape);
    }

    internal void SetFocused(bool focused)
    {
        IsFocused = focused;
        SetSelected(focused);
        ShowValue();
    }

    internal override void OnPointerDown(Vector2 screenPosition, bool shift)
    {
        if (TextComponent is not { } label)
        {
            return;
        }

        var rect = label.ScreenRect;
        var scale = label.SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        SetCaret(IndexAt(screenPosition.X - rect.X, Engine.EventSystem.TextMeasurer, label.FontSize * scale), shift);
    }

    internal override void OnPointerDrag(Vector2 screenPosition) => OnPointerDown(screenPosition, true);

    protected internal override void OnCreated()
    {
        TextComponent ??= SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        base.OnCreated();
        ShowValue();
    }

    private void Edit(string value, int caret)
    {
        var changed = value != _value;
        _value = value;
        Caret = SelectionAnchor = Math.Clamp(caret, 0, _value.Length);
        ShowValue();
        if (!changed)
        {
            return;
        }

        try
        {
            ValueChanged?.Invoke(_value);
        }
        catch (Exception error)
        {
            Engine.Log.Error($"Change listener of text input '{SceneObject.Path}' failed: {error}");
        }
    }

    private string Limit(string value) => CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;

    private void ShowValue()
    {
        if (TextComponent is { } label)
        {
            label.Value = _value;
            label.RichText = false;
        }

        PlaceholderComponent?.SceneObject.SetActive(_value.Length == 0);
    }
}
