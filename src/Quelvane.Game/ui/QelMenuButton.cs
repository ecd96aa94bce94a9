using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// A menu button that colours its own image: entering or selecting it highlights it and clears its
/// siblings, and a release or a submit acts only on a highlighted button. A finger therefore has to
/// enter the button and lift on it; sliding off first cancels the press.
/// </summary>
public class QelMenuButton : Selectable, ISubmitHandler
{
    public Color regularColor = Color.White;
    public Color highlightColor = Color.Yellow;
    public Color disabledColor = Color.Grey;

    public bool playSounds = true;

    /// <summary>Played on highlight; the clip "defaultMenuSelect" when left empty.</summary>
    public AudioClip? buttonSelect;

    /// <summary>Played on click; the clip "defaultMenuClick" when left empty.</summary>
    public AudioClip? buttonClick;

    public AudioSource? myAudio;

    public Image? myImage;
    public bool highlighted;

    public GameEvent OnClickEvent = new();

    public List<QelMenuButton> allSiblingButtons = new();

    protected override void Awake()
    {
        base.Awake();
        myImage ??= GetComponent<Image>();
        if (!myImage) Log.Error(Name + ":: Missing Image child component. Did you remove this from a menu button?");
        if (playSounds) prepareSounds();
        collectSiblings();
        Transition = SelectableTransition.None;
    }

    /// <summary>Every button under the parent object, this one included.</summary>
    public void collectSiblings()
    {
        allSiblingButtons.Clear();
        var parent = Transform.Parent;
        if (parent is null) allSiblingButtons.Add(this);
        else allSiblingButtons.AddRange(parent.GameObject.GetComponentsInChildren<QelMenuButton>(includeInactive: true));
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        if (!IsInteractable()) return;
        executeSelect();
        // The lit button and the one Enter acts on must be the same, or a menu opened under a resting
        // pointer shows one button lit while the keyboard's focus sits, unlit and dead, on another.
        Select();
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        if (!IsInteractable()) return;
        tint(regularColor);
        highlighted = false;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData.Button != MouseButton.Left) return;
        executeClick();
    }

    public void OnSubmit(BaseEventData eventData) => executeClick();

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        // A pointer that entered the button already highlighted it (and played the sound); the press that
        // follows selects it again, which must not replay the sound.
        if (IsInteractable() && !highlighted) executeSelect();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        if (IsInteractable()) unhighlight();
    }

    public virtual void executeSelect()
    {
        foreach (var b in allSiblingButtons)
        {
            if (b && b.IsInteractable()) b.unhighlight();
        }
        highlight();
    }

    public virtual void executeClick()
    {
        if (!highlighted) return;
        if (playSounds) play(buttonClick);
        OnClickEvent.Invoke();
    }

    public virtual void enableButton()
    {
        tint(regularColor);
        Interactable = true;
    }

    public virtual void disableButton()
    {
        Interactable = false;
        tint(disabledColor);
        highlighted = false;
    }

    public virtual void highlight()
    {
        tint(highlightColor);
        highlighted = true;
        if (playSounds) play(buttonSelect);
    }

    public virtual void unhighlight()
    {
        tint(regularColor);
        highlighted = false;
    }

    public void setButtonInteractionState(bool interactable)
    {
        if (interactable) enableButton();
        else disableButton();
    }

    public void ForceHighlight()
    {
        if (IsInteractable()) highlight();
    }

    public void ForceUnhighlight()
    {
        if (IsInteractable()) unhighlight();
    }

    private void prepareSounds()
    {
        myAudio ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        myAudio.Loop = false;
        myAudio.PlayOnAwake = false;
        buttonSelect ??= defaultClip("defaultMenuSelect");
        buttonClick ??= defaultClip("defaultMenuClick");
    }

    private static AudioClip? defaultClip(string name)
    {
        var clip = AudioClip.Find(name);
        if (clip is null) Log.WarningOnce("menu-clip:" + name, "QelMenuButton:: no sound '" + name + "'; menu buttons stay silent for it.");
        return clip;
    }

    protected void play(AudioClip? clip)
    {
        if (myAudio && clip is not null) myAudio!.PlayOneShot(clip);
    }

    /// <summary>Colours the button's parts; the text button adds its label.</summary>
    protected virtual void tint(Color c)
    {
        if (Alive(myImage)) myImage.Color = c;
    }
}
