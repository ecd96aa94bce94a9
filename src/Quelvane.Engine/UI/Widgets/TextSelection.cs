namespace Quelvane.Engine.UI;

/// <summary>A text field's selected span: the field's text and the selection's start and end indexes.</summary>
public readonly record struct TextSelection(string Text, int Start, int End);
