/*
 * Start hooks a sound-playing listener to the Button it finds, or logs a warning and hooks
 * nothing.
 */
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>A click sound for the button on the same object.</summary>
public class SimpleClick : Behaviour
{
    public string mouseDownSound = "";

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button is null)
        {
            Log.Warning("SimpleClick:: no button on '" + Name + "'.");
            return;
        }
        // The field is read at click time, so a sound name changed after Start is still used.
        button.OnClick.AddListener(() => Sfx.Play(mouseDownSound));
    }
}
