namespace Quelvane.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>How a selectable shows its state: tinting its target graphic, or not at all (custom widgets tint themselves).</summary>
public enum SelectableTransition { None, ColorTint }

/// <summary>
/// How arrows and the d-pad leave a selectable: not at all, to the nearest selectable in the direction
/// (automatic, or limited to one axis), or to the ones named explicitly.
/// </summary>
public enum NavigationMode { None, Horizontal, Vertical, Automatic, Explicit }
