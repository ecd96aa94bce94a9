/*
 * Turns UI events into plain text lines, so a test can compare the order and target of events with
 * a list of strings. Each handler passes a short word to one helper, which puts the object's name
 * in front and appends the line to a shared list.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Tests.UI;

/// <summary>Writes "object:event" for every UI event it gets (drags with their delta).</summary>
public sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ISubmitHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>
    /// While this is null, events are dropped silently. Several recorders may hold the same list,
    /// which then keeps their events in one sequence.
    /// </summary>
    [NonSerialized] public List<string>? Sink;

    private void Add(string what) => Sink?.Add($"{Name}:{what}");

    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    public void OnPointerClick(PointerEventData e) => Add("click");
    public void OnBeginDrag(PointerEventData e) => Add("begindrag");
    /// <summary>
    /// At most one decimal is written, and none when it is zero: a delta of (12, -5) on Box gives
    /// "Box:drag 12,-5".
    /// </summary>
    public void OnDrag(PointerEventData e) => Add(string.Create(Fmt.Culture, $"drag {e.Delta.X:0.#},{e.Delta.Y:0.#}"));
    public void OnEndDrag(PointerEventData e) => Add("enddrag");
    public void OnSubmit(BaseEventData e) => Add("submit");
    public void OnSelect(BaseEventData e) => Add("select");
    public void OnDeselect(BaseEventData e) => Add("deselect");
}
