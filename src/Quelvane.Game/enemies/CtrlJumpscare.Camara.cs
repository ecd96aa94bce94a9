using Quelvane.Engine.Core;

namespace quelvane;

// The camera's scripted moves a scare asks for.
public partial class CtrlJumpscare
{
    /// <summary>The camera rides <paramref name="montaje"/>, looking where it looks.</summary>
    protected void CamLookHunter(bool tiembla, Transform boss, Transform? montaje)
    {
        if (Alive(gameCamera)) gameCamera.LookHunter(tiembla, boss, montaje);
    }

    /// <summary>Control of the view comes back and the camera is let go of any parent.</summary>
    protected void CamFinSeqhunter()
    {
        if (Alive(gameCamera)) gameCamera.FinSeqhunter();
    }

    protected void CamLookTempo()
    {
        if (Alive(gameCamera)) gameCamera.LookTempo();
    }

    protected void CamTiemBla()
    {
        if (Alive(gameCamera)) gameCamera.TiemBla();
    }

    protected void CamShakeJump()
    {
        if (Alive(gameCamera)) gameCamera.ShakeJump();
    }

    protected void CamShakeBoss()
    {
        if (Alive(gameCamera)) gameCamera.ShakeBoss();
    }

    protected void CamDemoraDos()
    {
        if (Alive(gameCamera)) gameCamera.DemoraDos();
    }

    /// <summary>The enemy stares at the camera, which is parked at <paramref name="sitio"/> to stare back.</summary>
    protected void Mirada(GameObject? sitio)
    {
        MiraCamara();
        if (gameCamera && sitio) gameCamera!.Transform.SetParent(sitio!.Transform);
        CamLookTempo();
    }
}
