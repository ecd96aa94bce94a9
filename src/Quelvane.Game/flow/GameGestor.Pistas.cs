namespace quelvane;

// The hint window's side of the game manager.
public partial class GameGestor
{
    /// <summary>The level's hint window; a hint video's reward goes to it.</summary>
    public GestorBtnPuzz? misPuzz;
}
