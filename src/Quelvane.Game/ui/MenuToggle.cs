using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>A two-state menu button: each click flips it, shows the state's picture and fires the state's event.</summary>
public class MenuToggle : QelMenuButton
{
    public Sprite? toggleOnImage;
    public Sprite? toggleOffImage;
    public Image? myIcon;

    public GameEvent ToggleOnEvent = new();
    public GameEvent ToggleOffEvent = new();

    public bool toggledOn;

    protected override void Awake()
    {
        base.Awake();
        myIcon ??= Transform.Find("ToggleIcon")?.GameObject.GetComponent<Image>();
        if (!myIcon) Log.Error(Name + ":: Missing Image child component 'ToggleIcon'. Did you remove it from a prefab?");
        // A state set before this button woke (a stored setting, read while the menu was hidden) shows now.
        showIcon(toggledOn);
    }

    public override void executeClick()
    {
        if (!highlighted) return;
        if (playSounds) play(buttonClick);
        if (toggledOn)
        {
            ToggleOffEvent.Invoke();
            showIcon(false);
            toggledOn = false;
        }
        else
        {
            ToggleOnEvent.Invoke();
            showIcon(true);
            toggledOn = true;
        }
    }

    /// <summary>Sets the state and its picture without firing either event (settings read at start-up).</summary>
    public void ForceToggleState(bool on)
    {
        showIcon(on);
        toggledOn = on;
    }

    private void showIcon(bool on)
    {
        if (Alive(myIcon)) myIcon.Sprite = on ? toggleOnImage : toggleOffImage;
    }
}
