using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>The player object as the doors see it: the level manager's, else the marked player.</summary>
internal static class ElJugador
{
    public static GameObject? Get()
    {
        var gestor = GameGestor.Instance;
        if (gestor && gestor!.elPlayer) return gestor.elPlayer;
        return QeliPlayer.instance ? QeliPlayer.instance!.GameObject : null;
    }
}
