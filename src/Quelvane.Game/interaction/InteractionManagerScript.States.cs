using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;

namespace quelvane;

// The pause menu, cutscene suspension and the look sensitivity.
public partial class InteractionManagerScript
{
    // The frame play was last given back: the press that closed a reader or a screen must not also open the menu.
    private int freedFrame = -1;

    private void ChangeState(eInteractionState newState)
    {
        if (newState == eInteractionState.FREE && currentInteractionState != eInteractionState.FREE) freedFrame = Time.FrameCount;
        currentInteractionState = newState;
        if (Alive(myHUD)) myHUD.InteractionStateChangeTo(newState);
    }

    /// <summary>Opens the pause menu and stops the world; without a menu in the level it does nothing.</summary>
    public void openMenu()
    {
        var menu = FindMenu();
        if (menu is null) return;
        menu.activateMenu();
        ChangeState(eInteractionState.IN_MENU);
        Time.TimeScale = 0f;
        PlayerBody()?.disableMovement();
        FreeCursor();
    }

    public void closeMenu()
    {
        if (currentInteractionState != eInteractionState.IN_MENU) return;
        var menu = FindMenu();
        if (menu is null) return;
        menu.deactivateMenu();
        FreeCursor();
        PlayerBody()?.enableMovement();
        Time.TimeScale = 1f;
        ChangeState(eInteractionState.FREE);
    }

    /// <summary>The menu closed itself: back to play without calling it again.</summary>
    public void SalidaMenu()
    {
        FreeCursor();
        PlayerBody()?.enableMovement();
        Time.TimeScale = 1f;
        ChangeState(eInteractionState.FREE);
    }

    /// <summary>The player can neither move nor interact. Calls do not nest.</summary>
    public void BeginCutscene(bool showCursor = true)
    {
        ChangeState(eInteractionState.SUSPENDED);
        Freeze(true);
    }

    /// <summary>Play again; one call ends any number of <see cref="BeginCutscene"/>s.</summary>
    public void EndCutscene(bool hideCursor = true)
    {
        ChangeState(eInteractionState.FREE);
        Freeze(false);
    }

    public void suspendPlayerAndInteraction()
    {
        Freeze(true);
        ChangeState(eInteractionState.SUSPENDED);
        FreeCursor();
    }

    public void resumePlayerAndInteraction(bool resetLook)
    {
        if (resetLook) PlayerBody()?.setPlayerLookToNeutralLevelLoadedPosition();
        Freeze(false);
        ChangeState(eInteractionState.FREE);
    }

    public void resetPlayerOnReturnToMainMenu() => PlayerBody()?.resetPlayerForMainMenu();

    private void Freeze(bool frozen)
    {
        var body = PlayerBody();
        if (!body) return;
        if (frozen) body!.disableMovement();
        else body!.enableMovement();
        body.playerFrozen = frozen;
    }

    private static void FreeCursor()
    {
        Screen.CursorVisible = true;
        Screen.CursorLock = CursorLockMode.None;
    }

    // Look sensitivity ------------------------------------------------------------------

    /// <summary>The menu's new look sensitivity: applied, stored at once, and the one to come back to.</summary>
    public void changeMouseSensitivityFromMenu(float sensitivity)
    {
        var input = InputManager.Instance;
        if (Alive(input)) input.lookSensitivity = new Vector2(sensitivity, sensitivity);
        PlayerStore.SetFloat("looksensitivity", sensitivity);
        PlayerStore.Store.Save();
        float stored = PlayerStore.GetFloat("looksensitivity");
        startingMouseSensitivity = new Vector2(stored, stored);
        smoothMouseChange = false;
    }

    private void SetSensitivityNow(Vector2 value)
    {
        var input = InputManager.Instance;
        if (Alive(input)) input.lookSensitivity = value;
        smoothMouseChange = false;
    }

    public void restorePreviousMouseSensitivity(bool smooth)
    {
        if (smooth)
        {
            targetMouseSensitivity = startingMouseSensitivity;
            smoothMouseChange = true;
            return;
        }
        SetSensitivityNow(startingMouseSensitivity);
    }

    private void SmoothSensitivity()
    {
        if (!smoothMouseChange) return;
        var input = InputManager.Instance;
        if (!input) return;
        var now = input!.lookSensitivity;
        var left = targetMouseSensitivity - now;
        float step = smoothMouseChangeRate * Time.DeltaTime;
        input.lookSensitivity = left.Length() <= step ? targetMouseSensitivity : now + Vector2.Normalize(left) * step;
    }
}
