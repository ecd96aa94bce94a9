using Quelvane.Engine.Core;

namespace quelvane;

// The camera's scripted moves a scare asks for, by name on the camera object, so a scare still runs its
// course (sounds, black, the enemy sent home, the capture counted) on a camera that lacks one of them.
public partial class CtrlJumpscare
{
    private void Camara(string movimiento, object? arg = null)
    {
        if (gameCamera) gameCamera!.SendMessage(movimiento, arg);
    }

    /// <summary>The camera rides <paramref name="montaje"/>, looking where it looks.</summary>
    protected void CamLookHunter(bool tiembla, Transform boss, Transform? montaje) => Camara("LookHunter", new object?[] { tiembla, boss, montaje });

    /// <summary>Control of the view comes back and the camera is let go of any parent.</summary>
    protected void CamFinSeqhunter() => Camara("FinSeqhunter");

    protected void CamLookTempo() => Camara("LookTempo");

    protected void CamTiemBla() => Camara("TiemBla");

    protected void CamShakeJump() => Camara("ShakeJump");

    protected void CamShakeBoss() => Camara("ShakeBoss");

    protected void CamDemoraDos() => Camara("DemoraDos");

    /// <summary>The enemy stares at the camera, which is parked at <paramref name="sitio"/> to stare back.</summary>
    protected void Mirada(GameObject? sitio)
    {
        MiraCamara();
        if (gameCamera && sitio) gameCamera!.Transform.SetParent(sitio!.Transform);
        CamLookTempo();
    }
}
