/*
 * Moves a lift between two marker transforms by setting its pose at once, hidden behind a fade.
 * MueveAscensor parents the player to the car, closes both doors and starts Viaje, whose waits
 * lead to FinViaje. That method picks the other floor from inSecondFloor, opens the door there and
 * releases the player. Coloca does the placing for each floor change and keeps inSecondFloor in
 * step.
 */
using System.Collections;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Input;
using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>
/// A lift that jumps between two floors while the screen is black: the doors shut, the black comes and
/// goes, and the lift stands at the other floor with its doors opening. Not while the player is chased.
/// </summary>
public class Ascensor : Behaviour
{
    private const float Fundido = 0.5f;

    public Transform? posPiso1;
    public Transform? posPiso2;
    public Animator? door1;
    public Animator? door2;
    public bool inSecondFloor;
    public Collider? btn;

    protected override void OnEnable()
    {
        door2?.CrossFade("cerrando2", Fundido);
        inSecondFloor = false;
        // Turns the button's collider back on every 10 s while the lift is enabled, besides the
        // call at the end of each trip.
        InvokeRepeating(nameof(CheckButn), 10f, 10f);
    }

    protected override void OnDisable() => CancelInvoke(nameof(CheckButn));

    protected override void Update()
    {
        if (Keyboard.GetDeveloperKeyDown(Key.Alpha1)) MueveAscensor();
        if (Keyboard.GetDeveloperKeyDown(Key.Alpha2)) VetePiso2();
    }

    public void MueveAscensor()
    {
        if (!GestorIA.PuedeEsconderse)
        {
            GameGestor.Instance?.SacaTexto("nohide");
            return;
        }
        var jugador = ElJugador.Get();
        // The car jumps rather than travels, so the player must be its child to be carried along;
        // FinViaje undoes this.
        if (Alive(jugador)) jugador.Transform.SetParent(Transform);
        door1?.CrossFade("cerrando", Fundido);
        door2?.CrossFade("cerrando2", Fundido);
        StartCoroutine(Viaje());
    }

    public void AbreDoor1()
    {
        if (inSecondFloor) VetePiso1();
        door1?.CrossFade("abriendo", Fundido);
    }

    public void AbreDoor2() => MueveAscensor();

    public void VetePiso1() => Coloca(posPiso1, false);

    public void VetePiso2() => Coloca(posPiso2, true);

    public void FinViaje()
    {
        if (inSecondFloor)
        {
            VetePiso1();
            door1?.CrossFade("abriendo", Fundido);
        }
        else
        {
            VetePiso2();
            door2?.CrossFade("abriendo2", Fundido);
        }
        var jugador = ElJugador.Get();
        // Lets go only of a player still parented to this car, so one attached elsewhere meanwhile
        // keeps that parent.
        if (jugador && jugador!.Transform.Parent == Transform) jugador.Transform.SetParent(null);
    }

    public void CheckButn()
    {
        if (Alive(btn)) btn.Enabled = true;
    }

    private IEnumerator Viaje()
    {
        // Without a GameGestor the fades are skipped, but the trip still takes its 2 s and ends
        // normally.
        var negro = GameGestor.Instance ? GameGestor.Instance!.FadeBackBlack : null;
        yield return new WaitForSeconds(1f);
        negro?.DoFadeIn();
        yield return new WaitForSeconds(1f);
        negro?.DoFadeOut();
        FinViaje();
        CheckButn();
    }

    /// <summary>
    /// With no marker assigned the car stays where it is, yet the floor flag still changes.
    /// </summary>
    private void Coloca(Transform? piso, bool segundo)
    {
        if (piso)
        {
            Transform.Position = piso!.Position;
            Transform.Rotation = piso.Rotation;
        }
        inSecondFloor = segundo;
    }
}
