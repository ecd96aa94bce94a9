using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>A HUD button's caption: its picture and the text beside it saying what a press does now.</summary>
public class UIHint : Behaviour
{
    /// <summary>The child "HintText".</summary>
    public Text? hintText;

    public Image? myIcons;

    /// <summary>Kept hidden whatever caption comes, until shown again.</summary>
    public bool hidingHint;

    protected override void Awake()
    {
        var child = Transform.Find("HintText");
        hintText = child ? child!.GameObject.GetComponent<Text>() : null;
        if (!hintText) Log.Error(":: Cannot find child object 'HintText'(Text). Did you remove or rename it?");
    }

    /// <summary>A caption shows the picture and the text (unless hidden on purpose); an empty one hides both and keeps the old text.</summary>
    public void setHint(string text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            if (Alive(hintText)) hintText.Content = text;
            if (!hidingHint) Show(true);
        }
        else
        {
            Show(false);
        }
    }

    public void setHintVisibility(bool visible)
    {
        Show(visible);
        hidingHint = !visible;
    }

    /// <summary>The caption shown now, or "" while hidden.</summary>
    public string ShownHint => hintText && hintText!.Enabled ? hintText.Content : "";

    private void Show(bool on)
    {
        if (Alive(myIcons)) myIcons.Enabled = on;
        if (Alive(hintText)) hintText.Enabled = on;
    }
}
