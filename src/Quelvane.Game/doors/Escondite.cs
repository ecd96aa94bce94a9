using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// A hiding place: the player drops onto the layer that rays ignore, keeps only the leave button and a level
/// view. Not while chased; such a request is ignored.
/// </summary>
public class Escondite : Behaviour
{
    public const int CapaEscondido = 2;
    public const int CapaJugador = 10;

    public GameObject? playeRUCO;
    public int dificil;

    protected override void Start()
    {
        dificil = PlayerStore.GetInt("Dificil", 0);
        if (!playeRUCO) playeRUCO = ElJugador.Get();
    }

    public void EscondePlayer()
    {
        if (!GestorIA.PuedeEsconderse) return;
        Pon(true);
    }

    public void LiberaPlayer() => Pon(false);

    private void Pon(bool escondido)
    {
        var jugador = playeRUCO ? playeRUCO : ElJugador.Get();
        if (Alive(jugador)) jugador.Layer = escondido ? CapaEscondido : CapaJugador;
        var im = InteractionManagerScript.Instance;
        if (im)
        {
            if (escondido) im!.BeginCutscene();
            else im!.EndCutscene();
        }
        var gestor = GameGestor.Instance;
        if (gestor)
        {
            gestor!.btnEscondido(escondido);
            gestor.MostrarBotonesInterfaz(!escondido);
            // The HUD is built at run time, so the leave button is tied to the place the player is hiding in.
            var salir = gestor.btnEsconder ? gestor.btnEsconder!.GetComponent<Button>() : null;
            if (salir)
            {
                salir!.OnClick.RemoveListener(LiberaPlayer);
                if (escondido) salir.OnClick.AddListener(LiberaPlayer);
            }
        }
        if (SimpleCamController.instance) SimpleCamController.instance!.docked = escondido;
    }
}
