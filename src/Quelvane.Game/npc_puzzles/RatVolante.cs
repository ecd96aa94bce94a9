using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// How the drone is steered while the rat panel is up: the sideways push turns it (the panel's stick, the
/// move keys or the gamepad stick), and holding the stick or pushing forward runs it. It keeps to the
/// ground under it (up ramps, off ledges) and stops short of walls and bodies instead of running into them.
/// </summary>
public class RatVolante : Behaviour
{
    /// <summary>The panel's stick: holding it runs the drone.</summary>
    public TouchJoystick? stick;

    /// <summary>Degrees a second at a full sideways push.</summary>
    public float giro = 110f;

    /// <summary>Height of the drone's centre over the ground.</summary>
    public float altura = 0.06f;

    private mueveRata? mueve;
    private RatCtrl? ctrl;
    private Rigidbody? body;
    private Vector3 antes;
    private bool corriendo;
    private bool mandando;

    protected override void Awake()
    {
        mueve = GetComponent<mueveRata>();
        ctrl = GetComponent<RatCtrl>();
        body = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        antes = Transform.Position;
        bool panel = EnPanel();
        if (panel && !mandando && Alive(body))
        {
            // Driven, it is placed by hand, not pushed about by the physics.
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
        }
        if (panel && !mandando) Nivela();
        mandando = panel;
        if (!panel)
        {
            Corre(false);
            return;
        }
        float h = TouchInput.GetAxis("Horizontal");
        float v = TouchInput.GetAxis("Vertical");
        Transform.Rotation = Quaternion.Normalize(Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, h * giro * MathX.Deg2Rad * Time.DeltaTime));
        bool adelante = (stick && stick!.IsHeld) || v > 0.3f || (Controls.GetButton("Vertical") && v >= 0f);
        Corre(adelante);
    }

    protected override void LateUpdate()
    {
        if (!mandando) return;
        var ahora = Transform.Position;
        var paso = ahora - antes;
        paso.Y = 0f;
        if (paso.LengthSquared() > 1e-8f && Choca(antes, paso))
        {
            Transform.Position = antes;
            return;
        }
        Suelo(ahora);
    }

    // Taken over, it stands level and faces the way the player looks, whatever the landing left it at:
    // the player aims it before steering it.
    private void Nivela()
    {
        var cam = Camera.Main;
        var f = Alive(cam) ? cam.Transform.Forward : Transform.Forward;
        f.Y = 0f;
        if (f.LengthSquared() < 1e-4f) f = Vector3.UnitZ;
        Transform.Rotation = MathX.LookRotation(Vector3.Normalize(f));
    }

    private void Corre(bool si)
    {
        if (si == corriendo) return;
        corriendo = si;
        if (Alive(mueve)) mueve.Enabled = si;
        if (!Alive(ctrl)) return;
        if (si) ctrl.SeMueve();
        else ctrl.SeDetiene();
    }

    private static bool EnPanel()
    {
        var gg = GameGestor.Instance;
        return Alive(gg) && Alive(gg.JoyRata) && gg.JoyRata.ActiveInHierarchy;
    }

    // Something solid a nose's length ahead, at the drone's height.
    private bool Choca(Vector3 desde, Vector3 paso)
    {
        var dir = Vector3.Normalize(paso);
        var origen = desde + new Vector3(0f, 0.12f, 0f);
        foreach (var hit in Physics.RaycastAll(origen, dir, paso.Length() + 0.3f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            if (hit.Transform.IsChildOf(Transform)) continue;
            // A slope it can run up is not a wall.
            if (hit.Normal.Y > 0.5f) continue;
            return true;
        }
        return false;
    }

    // The ground under it: the highest floor, ramp or step it can climb (up to a short step above it),
    // never a surface overhead such as the underside of a ramp it runs beside. It lies along that ground,
    // nose up a ramp, so its camera looks where it runs.
    private void Suelo(Vector3 pos)
    {
        const float Escalon = 0.45f;
        float mejor = float.NegativeInfinity;
        var normal = Vector3.UnitY;
        foreach (var hit in Physics.RaycastAll(pos + new Vector3(0f, 1f, 0f), -Vector3.UnitY, 4f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            if (hit.Transform.IsChildOf(Transform) || hit.Normal.Y <= 0.5f || hit.Point.Y > pos.Y + Escalon || hit.Point.Y <= mejor) continue;
            mejor = hit.Point.Y;
            normal = hit.Normal;
        }
        // Nothing underfoot within reach: it drops a little at a time, as over a ledge.
        float y = float.IsNegativeInfinity(mejor) ? pos.Y - 9.8f * Time.DeltaTime : mejor + altura;
        Transform.Position = new Vector3(pos.X, y, pos.Z);
        var f = Transform.Forward;
        var llano = new Vector3(f.X, 0f, f.Z);
        if (llano.LengthSquared() < 1e-6f) return;
        var n = Vector3.Normalize(normal);
        var adelante = Vector3.Normalize(llano) - n * Vector3.Dot(Vector3.Normalize(llano), n);
        if (adelante.LengthSquared() > 1e-6f) Transform.Rotation = MathX.LookRotation(Vector3.Normalize(adelante), n);
    }
}
