/*
 * Listens to seven events and the validator hook of one InputField and reports them, mostly to the
 * log. Awake finds the label on its own object and attaches the handlers; OnDestroy detaches them
 * again. Typing reaches OnValueChange, which turns the whole text into character codes for the
 * label, while a submit overwrites the label with the submitted text. The validator logs each
 * character and passes it on unchanged.
 */
using System.Text;
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// Diagnostics for a text field: logs its events and mirrors what is typed into the label on its own
/// object (as character codes). It carries no game rule.
/// </summary>
public class InputFieldEventCheck : Behaviour
{
    /// <summary>The watched field, set on the object.</summary>
    public InputField? InputFieldComponent;

    /// <summary>
    /// Filled by Awake from the component's own object, replacing a value set beforehand; it may
    /// stay empty, and SetLabel then does nothing.
    /// </summary>
    public Text? m_TextComponent;

    protected override void Awake()
    {
        m_TextComponent = GetComponent<Text>();
        var field = InputFieldComponent;
        if (!field)
        {
            // Without a field there is nothing to listen to, so Awake stops here and no handler is
            // attached.
            Log.Error("InputFieldEventCheck:: no InputFieldComponent set on '" + Name + "'.");
            return;
        }
        field!.OnSelected.AddListener(OnSelect);
        field.OnDeselected.AddListener(OnDeselect);
        field.OnValueChanged.AddListener(OnValueChange);
        field.OnSubmit.AddListener(OnSubmit);
        field.OnEndEdit.AddListener(OnEndEdit);
        field.OnTextSelection.AddListener(OnTextSelection);
        field.OnEndTextSelection.AddListener(OnEndTextSelection);
        // Validator is assigned rather than added to, so this takes the place of a validator set
        // earlier.
        field.Validator = OnValidateChar;
    }

    protected override void OnDestroy()
    {
        var field = InputFieldComponent;
        // The field may never have been set or may already be gone, and then there is nothing to
        // detach.
        if (!field) return;
        field!.OnSelected.RemoveAllListeners();
        field.OnDeselected.RemoveAllListeners();
        field.OnValueChanged.RemoveAllListeners();
        field.OnSubmit.RemoveAllListeners();
        field.OnEndEdit.RemoveAllListeners();
        field.OnTextSelection.RemoveAllListeners();
        field.OnEndTextSelection.RemoveAllListeners();
        // A validator left behind would keep logging through a destroyed component.
        if (field.Validator == OnValidateChar) field.Validator = null;
    }

    private void OnValueChange(string text)
    {
        Log.Info("OnValueChange event received. New text is [" + text + "].");
        // Shows the whole text again, not just the new character: after "a" and then "b" the label
        // reads "97-98-".
        SetLabel(CharacterCodes(text));
    }

    private void OnTextSelection(TextSelection selection)
    {
        Log.Info("Text has been selected. Selection: [" + Fmt.I(selection.Start) + "," + Fmt.I(selection.End) + "].");
    }

    private void OnEndTextSelection(string text) => Log.Info("OnEndTextSelection event received.");

    private void OnEndEdit(string text) => Log.Info("OnEndEdit event received. text = [" + text + "].");

    private void OnSubmit(string text) => SetLabel("OnSumbit Event - [" + text + "]");

    private void OnSelect(string text) => Log.Info("Input Field has been Selected.\nThe text is: [" + FieldText + "] with length of [" + Fmt.I(FieldText.Length) + "].");

    private void OnDeselect(string text) => Log.Info("Input Field has been Deselected.\nThe text is: [" + FieldText + "] with length of [" + Fmt.I(FieldText.Length) + "].");

    private char OnValidateChar(string text, int charIndex, char addedChar)
    {
        Log.Info(text + "  " + addedChar);
        // Returning the character as it came lets the field take the input unaltered.
        return addedChar;
    }

    /// <summary>
    /// Reads the text from the field itself, since the select and deselect handlers ignore their
    /// argument; a missing field gives an empty string.
    /// </summary>
    private string FieldText => InputFieldComponent ? InputFieldComponent!.Text : "";

    /// <summary>Each 16-bit code unit in decimal followed by "-": "ab" gives "97-98-".</summary>
    public static string CharacterCodes(string text)
    {
        // Four characters cover a code of up to three digits and its dash; longer codes just make
        // the builder grow.
        var sb = new StringBuilder(text.Length * 4);
        foreach (char c in text) sb.Append(Fmt.I(c)).Append('-');
        return sb.ToString();
    }

    private void SetLabel(string value)
    {
        if (Alive(m_TextComponent)) m_TextComponent.Content = value;
    }
}
