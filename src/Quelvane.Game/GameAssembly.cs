namespace quelvane;

/// <summary>Marker for the game's assembly, so hosts can register its component types by name.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
