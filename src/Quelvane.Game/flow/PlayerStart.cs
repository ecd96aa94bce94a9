using System.Numerics;
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>The level's start marker with its other wake-up points.</summary>
public class PlayerStart : Behaviour
{
    public Vector3 posInicial;
    public Vector3 posSewerDead;
    public Vector3 posRecepcion;
    public Vector3 posRoom;
    public Vector3 posEnfermo;

    protected override void Start()
    {
        Transform.Position = posInicial;
    }

    public void CambiaPosicion(Vector3 punto)
    {
        Transform.Position = punto;
    }

    public void NoEnfermo() => Coloca(posInicial);

    /// <summary>Wakes the player in the base infirmary.</summary>
    public void Enfermos() => Coloca(posEnfermo);

    /// <summary>A captured player wakes at the reception.</summary>
    public void Prision() => Coloca(posRecepcion);

    private void Coloca(Vector3 punto)
    {
        Transform.Position = punto;
        var core = QelCore.instance;
        if (core && core!.player) core.player!.Transform.Position = punto;
    }
}
