using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;

namespace quelvane;

/// <summary>A warning lamp: while <see cref="sinBateria"/> is set it blinks between its two looks every half second.</summary>
public class TiltMaterial : Behaviour
{
    public bool sinBateria;
    public Material? normal;
    public Material? dark;

    /// <summary>Seconds each look lasts.</summary>
    public const float Paso = 0.5f;

    private MeshRenderer? lampara;
    private float cuenta;
    private bool encendida;

    protected override void Awake() => lampara = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (!sinBateria) return;
        cuenta += Time.DeltaTime;
        if (cuenta < Paso) return;
        cuenta -= Paso;
        encendida = !encendida;
        Pon(encendida ? normal : dark);
    }

    public void Parpadea()
    {
        sinBateria = true;
        cuenta = 0f;
    }

    /// <summary>Stops blinking and shows the dark look.</summary>
    public void Apaga()
    {
        sinBateria = false;
        encendida = false;
        Pon(dark);
    }

    private void Pon(Material? m)
    {
        if (Alive(lampara) && m is not null) lampara.SharedMaterial = m;
    }
}
