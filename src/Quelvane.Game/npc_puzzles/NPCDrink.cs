using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>A speaker that can change place: the bartender, who moves to his corner once the player comes in.</summary>
public class NPCDrink : GestorNPC
{
    public Transform? miPos;
    public Transform? posLuego;

    protected override void Start() => miPos = Transform;

    public void CambiaSpeak() => Fade(animSpeak, 0.2f);

    public void CambiaPos()
    {
        if (!posLuego || !miPos) return;
        miPos!.SetPositionAndRotation(posLuego!.Position, posLuego.Rotation);
    }
}
