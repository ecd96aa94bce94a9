namespace quelvane;

/// <summary>
/// What the interaction manager needs of the pause menu. The level's menu component implements it; the
/// manager finds the live one when it opens or closes the menu, so a level without a menu simply has none.
/// </summary>
public interface IPauseMenu
{
    void activateMenu();

    void deactivateMenu();
}
