/*
 * Gives each virtual input a fixed number, 0 to 18 without gaps; the values are written out, so
 * reordering the lines changes nothing, while renumbering one changes what a stored or cast
 * integer means.
 */
namespace quelvane;

public partial class InputManager
{
    /// <summary>The game's virtual inputs.</summary>
    public enum eInput
    {
        INPUT_INTERACT = 0,
        INPUT_EXAMINE = 1,
        INPUT_ZOOM = 2,
        INPUT_CLOSE = 3,
        INPUT_PUT_IN_INVENTORY = 4,
        INPUT_MENU = 5,
        INPUT_MENU_PREVIOUS_TAB = 6,
        INPUT_MENU_NEXT_TAB = 7,
        INPUT_MENU_PREVIOUS_PAGE = 8,
        INPUT_MENU_NEXT_PAGE = 9,
        INPUT_MOUSELOOKX = 10,
        INPUT_MOUSELOOKY = 11,
        INPUT_LOOKX = 12,
        INPUT_LOOKY = 13,
        INPUT_HORIZONTAL = 14,
        INPUT_VERTICAL = 15,
        INPUT_JUMP = 16,
        INPUT_CROUCH = 17,
        INPUT_RUN = 18,
    }
}
