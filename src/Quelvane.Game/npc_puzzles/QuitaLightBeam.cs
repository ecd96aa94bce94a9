using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;

namespace quelvane;

/// <summary>
/// The extra light effects of a scene: the light beams and their dust only when the player turned them on
/// ("fxluces" 1), the particle objects only above the lowest quality ("Calidad" not 0).
/// </summary>
public class QuitaLightBeam : Behaviour
{
    public List<GameObject> luces = new();
    public List<GameObject> polvitos = new();
    public List<GameObject> Particulas = new();
    public int qluces;
    public int qcalidad;

    protected override void Start() => Cambiado();

    public void Cambiado()
    {
        qluces = PlayerStore.GetInt("fxluces");
        qcalidad = PlayerStore.GetInt("Calidad");
        Pon(luces, qluces == 1);
        Pon(polvitos, qluces == 1);
        Pon(Particulas, qcalidad != 0);
    }

    private static void Pon(List<GameObject> objetos, bool on)
    {
        foreach (var o in objetos)
        {
            if (Alive(o)) o.SetActive(on);
        }
    }
}
