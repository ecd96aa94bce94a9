/*
 * Reacts to the trigger volumes the player enters, stays in or leaves, choosing the effect by the
 * collider's tag. Entering can change the safety flag, wake a LookAt, poison the player or start
 * the robot collision in Choca; messages go through the game manager, which may be absent. The
 * flags intoxik and chocado keep the poisoning and the collision from repeating while they are
 * set.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

// The volumes the player walks into: dens, toxic gas, message zones, the cyborg's gaze and the robot.
public partial class Salud
{
    /// <summary>Walking speeds while poisoned, until the level is left.</summary>
    public const float GasWalkStanding = 1.4f;

    public const float GasWalkCrouching = 0.4f;

    /// <summary>How far a bump with the robot throws the player back.</summary>
    public const float RobotPushBack = 2f;

    protected override void OnTriggerEnter(Collider other)
    {
        var sw = GesSwitchLV.Instance;
        // Read anew on each entry and false when there is no GesSwitchLV. Only the mask's state on
        // entering the gas counts, as OnTriggerStay does not check it.
        tengoMask = sw && sw!.maskPuesta;
        var go = other.GameObject;
        var gg = Gestor;
        if (go.CompareTag("playerOutside"))
        {
            enSeguridad = false;
        }
        else if (go.CompareTag("Cyborg") && go.GetComponent<LookAt>() is { } look)
        {
            // The gaze is on only while the player is inside: OnTriggerExit turns the same LookAt
            // off.
            look.Enabled = true;
        }
        else if (go.CompareTag("GasToxico") && !tengoMask)
        {
            // Walking out and back into the cloud must not knock the player out twice.
            if (!controlador || controlador!.intoxik) return;
            controlador.intoxik = true;
            if (Alive(gg)) gg.Toxicando();
            controlador.m_WalkSpeedStanding = GasWalkStanding;
            controlador.m_WalkSpeedCrouching = GasWalkCrouching;
        }
        else if (go.CompareTag("playerInside"))
        {
            enSeguridad = true;
        }
        else if (go.CompareTag("NoBateri"))
        {
            if (Alive(gg)) gg.SacaTexto("needPlutonio");
            Log.Info("saliendo de base");
        }
        else if (go.CompareTag("Zonabomba"))
        {
            if (Alive(gg)) gg.SacaTexto("bombaHere");
        }
        else if (go.CompareTag("Robot") && !chocado)
        {
            Choca(go);
        }
    }

    /// <summary>
    /// Asks for the zone's message again for as long as the player stays inside.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        var gg = Gestor;
        if (!gg) return;
        if (other.CompareTag("NoBateri")) gg!.SacaTexto("needPlutonio");
        else if (other.CompareTag("Zonabomba")) gg!.SacaTexto("bombaHere");
    }

    protected override void OnTriggerExit(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag("Cyborg") && go.GetComponent<LookAt>() is { } look) look.Enabled = false;
        else if (go.CompareTag("NoBateri") && Gestor is { } gg && gg) gg.SacaTexto("needPlutonio");
    }

    private void Choca(GameObject robot)
    {
        // The collider that was hit may sit on a child of the robot, so the parents are searched
        // when it has no BasicAI itself.
        var ai = robot.GetComponent<BasicAI>() ?? robot.GetComponentInParent<BasicAI>();
        if (Alive(ai)) ai.Choque();
        var cc = controlador ? controlador!.m_CharacterController : null;
        // Pushes against the player's own facing, not away from the robot.
        if (Alive(cc)) cc.Move(-Transform.Forward * RobotPushBack);
        if (partis) Instantiate(partis!, robot.Transform.Position, robot.Transform.Rotation);
        var gg = Gestor;
        if (Alive(gg)) gg.ChocaRobot(robot.Transform);
        // OnTriggerEnter ignores further robot contacts while this is set.
        chocado = true;
    }
}
