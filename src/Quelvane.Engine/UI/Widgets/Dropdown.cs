using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Text;

namespace Quelvane.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>: clicking or submitting opens a list under the widget, choosing an
/// item sets <see cref="Value"/> (the index). Options are shown as written, or as translations of term
/// keys when <see cref="OptionTerms"/> is set. The open list sits above every canvas; a click outside it
/// or a cancel closes it.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>Sorting order of an open list (its full-screen click catcher sits one below).</summary>
    public const int ListSortingOrder = 30000;

    private int value;
    [NonSerialized] private GameObject? list;
    [NonSerialized] private GameObject? blocker;
    [NonSerialized] private readonly List<Button> items = new();

    public List<string> Options { get; set; } = new();

    /// <summary>Options are term keys, translated in the current language.</summary>
    public bool OptionTerms { get; set; }

    /// <summary>Setting it from code clamps it to the options and fires <see cref="OnValueChanged"/> only when it changes.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: ContentBuild.IsRunning(this));
    }

    public GameEvent<int> OnValueChanged { get; set; } = new();

    /// <summary>The label that shows the chosen option (the first text under the widget when not set).</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Height of one list item in reference pixels; 0 uses the widget's own height.</summary>
    public float ItemHeight { get; set; }

    /// <summary>Font size of the items in reference pixels; 0 uses the caption's.</summary>
    public float ItemFontSize { get; set; }

    public Color ListColor { get; set; } = new(0.08f, 0.08f, 0.1f, 0.96f);
    public Color ItemColor { get; set; } = new(0.16f, 0.16f, 0.19f);
    public Color ChosenItemColor { get; set; } = new(0.3f, 0.3f, 0.36f);
    public Color ItemTextColor { get; set; } = Color.White;

    public bool IsExpanded => list != null;

    /// <summary>The items of the open list (empty when closed).</summary>
    public IReadOnlyList<Button> Items => items;

    public string OptionText(int index)
    {
        if (index < 0 || index >= Options.Count) return "";
        return OptionTerms ? Localization.Instance.Translate(Options[index]) : Options[index];
    }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    protected internal override void Awake()
    {
        base.Awake();
        CaptionText ??= GetComponentInChildren<Text>(includeInactive: true);
        Set(value, notify: false, force: true);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private void Set(int v, bool notify, bool force = false)
    {
        if (!force && !ContentBuild.IsRunning(this))
        {
            value = v;
            return;
        }
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        bool changed = v != value;
        value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Shows the chosen option on the caption (after options were changed from code).</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is not { } caption) return;
        if (Options.Count == 0 || value < 0 || value >= Options.Count)
        {
            caption.Content = "";
            return;
        }
        if (OptionTerms)
        {
            caption.Content = "";
            caption.Term = Options[value];
        }
        else
        {
            caption.Content = Options[value];
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left) return;
        Show();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Show();

    public virtual void OnCancel(BaseEventData eventData) => Hide();

    /// <summary>Opens the list of options under the widget.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable() || Options.Count == 0) return;
        var root = GetComponentInParent<Canvas>()?.RootCanvas;
        if (root is null)
        {
            Log.Warning($"Dropdown {Name}: not under a canvas; its list can't open.");
            return;
        }

        blocker = new GameObject("Blocker", rectTransform: true);
        blocker.Transform.SetParent(root.Transform, worldPositionStays: false);
        ((RectTransform)blocker.Transform).Stretch();
        blocker.AddComponent<Canvas>().OverrideSorting = true;
        blocker.GetComponent<Canvas>()!.SortingOrder = ListSortingOrder - 1;
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<DropdownCloser>().Owner = this;

        float itemH = ItemHeight > 0f ? ItemHeight : (Transform as RectTransform)?.LayoutRect.Height is > 0f and var h ? h : 60f;
        float fontSize = ItemFontSize > 0f ? ItemFontSize : CaptionText?.FontSize ?? 32f;
        list = new GameObject("Dropdown List", rectTransform: true);
        list.Transform.SetParent(Transform, worldPositionStays: false);
        var lrt = (RectTransform)list.Transform;
        lrt.AnchorMin = new Vector2(0f, 1f);
        lrt.AnchorMax = new Vector2(1f, 1f);
        lrt.Pivot = new Vector2(0.5f, 0f);
        lrt.AnchoredPosition = Vector2.Zero;
        lrt.SizeDelta = new Vector2(0f, itemH * Options.Count);
        var listCanvas = list.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortingOrder = ListSortingOrder;
        list.AddComponent<Image>().Color = ListColor;

        items.Clear();
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = new GameObject($"Item {i}", rectTransform: true);
            item.Transform.SetParent(list.Transform, worldPositionStays: false);
            var irt = (RectTransform)item.Transform;
            irt.AnchorMin = Vector2.Zero;
            irt.AnchorMax = new Vector2(1f, 0f);
            irt.Pivot = new Vector2(0.5f, 0f);
            irt.AnchoredPosition = new Vector2(0f, i * itemH);
            irt.SizeDelta = new Vector2(0f, itemH);
            item.AddComponent<Image>().Color = i == value ? ChosenItemColor : ItemColor;
            var button = item.AddComponent<Button>();
            button.NavigationMode = NavigationMode.Explicit;
            button.OnClick.AddListener(() => Choose(index));
            item.AddComponent<DropdownCloser>().Owner = this;

            var label = new GameObject("Item Label", rectTransform: true);
            label.Transform.SetParent(item.Transform, worldPositionStays: false);
            var lr = (RectTransform)label.Transform;
            lr.Stretch();
            lr.SizeDelta = new Vector2(-24f, 0f);
            var text = label.AddComponent<Text>();
            text.RaycastTarget = false;
            text.Align = TextAlign.MiddleLeft;
            text.FontSize = fontSize;
            text.Color = ItemTextColor;
            text.WordWrap = false;
            if (OptionTerms) text.Term = Options[i];
            else text.Content = Options[i];
            items.Add(button);
        }
        for (int i = 0; i < items.Count; i++)
        {
            items[i].SelectOnUp = i > 0 ? items[i - 1] : null;
            items[i].SelectOnDown = i + 1 < items.Count ? items[i + 1] : null;
        }
        UiRegistry.Of.SetSelected(items[Math.Clamp(value, 0, items.Count - 1)].GameObject);
    }

    /// <summary>Closes the list; the widget gets the selection back if an item had it.</summary>
    public void Hide()
    {
        if (list == null && blocker == null) return;
        var registry = UiRegistry.Of;
        bool itemSelected = items.Any(b => b != null && ReferenceEquals(registry.Selected, b.GameObject));
        foreach (var go in new[] { list, blocker })
        {
            if (go == null) continue;
            go!.SetActive(false);
            Destroy(go);
        }
        list = null;
        blocker = null;
        items.Clear();
        if (itemSelected && IsActiveAndEnabled) registry.SetSelected(GameObject);
    }

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }
}
