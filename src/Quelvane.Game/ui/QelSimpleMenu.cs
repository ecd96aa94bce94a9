/*
 * Shows and hides one canvas object, with the inherited menuActive flag making a repeated open or
 * close do nothing.
 */
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>A menu that only shows and hides its canvas, and can quit.</summary>
public class QelSimpleMenu : QelMenu
{
    public GameObject? menuCanvas;

    protected override void menuAwake()
    {
        menuCanvas ??= Transform.Find("MenuCanvas")?.GameObject;
        if (!menuCanvas)
        {
            Log.Error(":: Cannot find MenuCanvas child object! Menu will not function.");
            return;
        }
        // Starts hidden to match menuActive, which the base Awake has already set to false.
        menuCanvas!.SetActive(false);
    }

    public override void activateMenu()
    {
        if (menuActive) return;
        // Without a live canvas the flag below still flips, so a later deactivateMenu runs its
        // course.
        if (Alive(menuCanvas)) menuCanvas.SetActive(true);
        menuActive = true;
    }

    public override void deactivateMenu()
    {
        if (!menuActive) return;
        if (Alive(menuCanvas)) menuCanvas.SetActive(false);
        menuActive = false;
    }

    public void exitGameButtonPressed() => quitApplication();
}
