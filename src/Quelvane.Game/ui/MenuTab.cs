using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// A tab of a tabbed menu: its label lights up under the pointer, a press on the lit tab fires its event,
/// and selecting it (focus or <see cref="ForceSelectTab"/>) makes it the one lit tab among its siblings;
/// a submit on the focused tab acts like a press, so pads and keys can switch tabs too.
/// </summary>
public class MenuTab : Selectable, ISubmitHandler
{
    public Color regularColor = Color.White;
    public Color highlightColor = Color.Yellow;

    public Text? myText;
    public bool highlighted;

    public GameEvent OnClickEvent = new();

    public List<MenuTab> allTabs = new();

    protected override void Awake()
    {
        base.Awake();
        myText ??= GetComponentInChildren<Text>(includeInactive: true);
        if (!myText) Log.Error(Name + ":: Missing Image component, or Image or Text child component(s). Did you remove one or both of these from a menu tab?");
        allTabs.Clear();
        var parent = Transform.Parent;
        if (parent is null) allTabs.Add(this);
        else allTabs.AddRange(parent.GameObject.GetComponentsInChildren<MenuTab>(includeInactive: true));
        Transition = SelectableTransition.None;
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        highlight();
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        unhighlight();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        bool lit = highlighted;
        base.OnPointerDown(eventData);
        if (eventData.Button == MouseButton.Left && lit) OnClickEvent.Invoke();
    }

    /// <summary>Enter or the pad's South on the focused tab acts like a press on it.</summary>
    public void OnSubmit(BaseEventData eventData)
    {
        if (highlighted) OnClickEvent.Invoke();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ForceSelectTab();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        unhighlight();
    }

    public void ForceSelectTab()
    {
        foreach (var t in allTabs)
        {
            if (t) t.unhighlight();
        }
        highlight();
    }

    public void ForceUnhighlight() => unhighlight();

    private void highlight()
    {
        if (Alive(myText)) myText.Color = highlightColor;
        highlighted = true;
    }

    private void unhighlight()
    {
        if (Alive(myText)) myText.Color = regularColor;
        highlighted = false;
    }
}
