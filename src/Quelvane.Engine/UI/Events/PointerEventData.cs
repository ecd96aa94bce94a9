using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;

namespace Quelvane.Engine.UI;

/// <summary>Data passed with every UI event.</summary>
public class BaseEventData
{
    /// <summary>The object selected when the event was sent.</summary>
    public GameObject? SelectedObject { get; internal set; }

    /// <summary>Set by a receiver to tell later receivers the event was handled.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}

public enum MoveDirection { None, Left, Up, Right, Down }

public sealed class AxisEventData : BaseEventData
{
    public MoveDirection MoveDir { get; internal set; }
}

/// <summary>
/// One pointer (the mouse, or one touch) as the UI sees it. Positions are window pixels from the
/// top-left, y down, like everything in the UI.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>The mouse's pointer id.</summary>
    public const int MouseId = -1;

    public int PointerId { get; internal set; }

    public bool IsTouch => PointerId != MouseId;

    public MouseButton Button { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event sent for this pointer (press or drag), in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost raycast target under the pointer now.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that receives the pointer up (it got the down, or handles the click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The raycast target hit when the pointer went down.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The deepest object the pointer is over (the last one that got an enter).</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    /// <summary>Consecutive clicks on the same object within a short time.</summary>
    public int ClickCount { get; internal set; }

    public float ClickTime { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>Every object that received an enter and no exit yet, deepest first.</summary>
    public List<GameObject> Hovered { get; } = new();

    /// <summary>Where the last event for this pointer was sent (drag deltas are measured from here).</summary>
    internal Vector2 LastEventPosition { get; set; }
}
