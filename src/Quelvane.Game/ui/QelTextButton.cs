using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>A menu button whose label takes the same colour as its image.</summary>
public class QelTextButton : QelMenuButton
{
    public Text? myText;

    protected override void Awake()
    {
        base.Awake();
        myText ??= GetComponentInChildren<Text>(includeInactive: true);
        if (!myText) Log.Error(Name + ":: Missing Text child component. Did you remove it from a prefab?");
    }

    protected override void tint(Color c)
    {
        base.tint(c);
        if (Alive(myText)) myText.Color = c;
    }
}
