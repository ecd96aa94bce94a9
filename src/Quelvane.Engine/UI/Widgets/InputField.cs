using Quelvane.Engine.Core;
using Quelvane.Engine.Input;

namespace Quelvane.Engine.UI;

/// <summary>
/// A one-line text field. Selecting it starts editing (focus); typed characters go through
/// <see cref="Validator"/>, which returns the character to insert or '\0' to refuse it. While focused:
/// Backspace and Delete erase, Left/Right/Home/End move the caret (with Shift they select), Ctrl+A
/// selects all, Enter submits (<see cref="OnSubmit"/>, then <see cref="OnEndEdit"/>), Escape restores the
/// text the edit began with and ends the edit. Losing the selection ends the edit too.
/// Every event receives the field's text.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISubmitHandler, IUpdateSelectedHandler
{
    private string text = "";
    [NonSerialized] private string textAtFocus = "";
    [NonSerialized] private int focusFrame = -1;
    [NonSerialized] private int anchor;

    /// <summary>Setting it from code fires <see cref="OnValueChanged"/> only when the text changes.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: ContentBuild.IsRunning(this));
    }

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the field takes; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool ReadOnly { get; set; }

    /// <summary>Checks each typed character: (text, caret index, character) → the character to insert, or '\0' to refuse.</summary>
    [NonSerialized] public Func<string, int, char, char>? Validator;

    public GameEvent<string> OnValueChanged { get; set; } = new();
    public GameEvent<string> OnSubmit { get; set; } = new();
    public GameEvent<string> OnEndEdit { get; set; } = new();
    public GameEvent<string> OnSelected { get; set; } = new();
    public GameEvent<string> OnDeselected { get; set; } = new();
    public GameEvent<TextSelection> OnTextSelection { get; set; } = new();
    public GameEvent<string> OnEndTextSelection { get; set; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>Caret index, 0..length.</summary>
    public int CaretPosition { get; private set; }

    public int SelectionStart => Math.Min(anchor, CaretPosition);

    public int SelectionEnd => Math.Max(anchor, CaretPosition);

    public bool HasTextSelection => IsFocused && anchor != CaretPosition;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    protected internal override void Awake()
    {
        base.Awake();
        SetText(text, notify: false, force: true);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) DeactivateInputField();
    }

    private void SetText(string? value, bool notify, bool force = false)
    {
        value ??= "";
        if (!force && !ContentBuild.IsRunning(this))
        {
            text = value;
            return;
        }
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        bool changed = value != text;
        text = value;
        CaretPosition = Math.Clamp(CaretPosition, 0, text.Length);
        anchor = Math.Clamp(anchor, 0, text.Length);
        UpdateLabel();
        if (changed && notify) OnValueChanged.Invoke(text);
    }

    private void UpdateLabel()
    {
        if (TextComponent is { } label)
        {
            label.Content = text;
            label.Caret = IsFocused ? CaretPosition : -1;
        }
        if (Placeholder is { } ph) ph.WidgetAlpha = text.Length == 0 ? 1f : 0f;
    }

    /// <summary>Starts editing (the field must be interactable).</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsActiveAndEnabled || !IsInteractable()) return;
        IsFocused = true;
        textAtFocus = text;
        focusFrame = Runtime.Current.Time.FrameCount;
        CaretPosition = text.Length;
        anchor = CaretPosition;
        UpdateLabel();
    }

    /// <summary>Ends editing and reports <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        bool hadSelection = anchor != CaretPosition;
        IsFocused = false;
        anchor = CaretPosition;
        UpdateLabel();
        if (hadSelection) OnEndTextSelection.Invoke(text);
        OnEndEdit.Invoke(text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        OnSelected.Invoke(text);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
        OnDeselected.Invoke(text);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left) ActivateInputField();
    }

    // Explicit: the field's own OnSubmit is its submit event list.
    void ISubmitHandler.OnSubmit(BaseEventData eventData) => OnSubmitPressed(eventData);

    /// <summary>Enter or gamepad South while selected and not editing: start editing.</summary>
    protected virtual void OnSubmitPressed(BaseEventData eventData) => ActivateInputField();

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused) return;
        // The key that started the edit is not also typed into it.
        if (Runtime.Current.Time.FrameCount == focusFrame) return;
        var input = Runtime.Current.GetModule<InputSystem>()?.Current;
        if (input is null) return;
        var keys = input.PressedThisFrame;
        bool shift = input.KeysHeld.Contains(Key.LeftShift) || input.KeysHeld.Contains(Key.RightShift);
        bool ctrl = input.KeysHeld.Contains(Key.LeftControl) || input.KeysHeld.Contains(Key.RightControl);

        if (keys.Contains(Key.Escape))
        {
            SetText(textAtFocus, notify: true);
            DeactivateInputField();
            eventData.Use();
            return;
        }
        if (keys.Contains(Key.Enter))
        {
            OnSubmit.Invoke(text);
            DeactivateInputField();
            eventData.Use();
            return;
        }
        if (ctrl && keys.Contains(Key.A))
        {
            SetSelection(0, text.Length);
            return;
        }
        if (keys.Contains(Key.Left)) MoveCaret(CaretPosition - 1, shift);
        if (keys.Contains(Key.Right)) MoveCaret(CaretPosition + 1, shift);
        if (keys.Contains(Key.Home)) MoveCaret(0, shift);
        if (keys.Contains(Key.End)) MoveCaret(text.Length, shift);
        if (ReadOnly) return;
        if (keys.Contains(Key.Backspace)) Erase(forward: false);
        if (keys.Contains(Key.Delete)) Erase(forward: true);
        if (!ctrl)
        {
            foreach (var ch in input.TextEntered) Type(ch);
        }
    }

    private void Type(char ch)
    {
        if (char.IsControl(ch)) return;
        if (HasTextSelection) DeleteSelection();
        if (CharacterLimit > 0 && text.Length >= CharacterLimit) return;
        if (Validator is { } validate)
        {
            try
            {
                ch = validate(text, CaretPosition, ch);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{Name} (InputField validator)");
                return;
            }
            if (ch == '\0') return;
        }
        int at = CaretPosition;
        CaretPosition = at + 1;
        anchor = CaretPosition;
        SetText(text.Insert(at, ch.ToString()), notify: true);
    }

    private void Erase(bool forward)
    {
        if (HasTextSelection)
        {
            DeleteSelection();
            return;
        }
        if (forward)
        {
            if (CaretPosition >= text.Length) return;
            SetText(text.Remove(CaretPosition, 1), notify: true);
        }
        else
        {
            if (CaretPosition <= 0) return;
            int at = CaretPosition - 1;
            CaretPosition = at;
            anchor = at;
            SetText(text.Remove(at, 1), notify: true);
        }
    }

    private void DeleteSelection()
    {
        int start = SelectionStart, end = SelectionEnd;
        CaretPosition = start;
        anchor = start;
        OnEndTextSelection.Invoke(text);
        SetText(text.Remove(start, end - start), notify: true);
    }

    private void MoveCaret(int to, bool extend)
    {
        to = Math.Clamp(to, 0, text.Length);
        bool had = anchor != CaretPosition;
        CaretPosition = to;
        if (!extend) anchor = to;
        UpdateLabel();
        if (anchor != CaretPosition) OnTextSelection.Invoke(new TextSelection(text, SelectionStart, SelectionEnd));
        else if (had) OnEndTextSelection.Invoke(text);
    }

    private void SetSelection(int from, int to)
    {
        anchor = Math.Clamp(from, 0, text.Length);
        CaretPosition = Math.Clamp(to, 0, text.Length);
        UpdateLabel();
        if (anchor != CaretPosition) OnTextSelection.Invoke(new TextSelection(text, SelectionStart, SelectionEnd));
    }
}
