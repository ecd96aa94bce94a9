using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The menu's Play. The first Play of a new install asks for the difficulty (the five levels with their
/// descriptions, "Dificil0" to "Dificil4"), stores it as "Dificil" and goes on; later Plays go straight
/// on (<see cref="AlJugar"/>). An absent "Dificil" reads 0, where the creatures never see the player, so
/// a new player is never left on it without having chosen it.
/// </summary>
public class PrimeraPartida : Behaviour
{
    public GameObject? ventana;

    /// <summary>The description of the difficulty that has the focus.</summary>
    public Text? Descrip;

    /// <summary>What Play does once the difficulty is known: open the mission select.</summary>
    public GameEvent AlJugar = new();

    /// <summary>The level whose button has the focus when the window opens.</summary>
    public int porDefecto = 2;

    /// <summary>True until the player has chosen a difficulty (here or anywhere that stores it).</summary>
    public static bool FaltaElegir => !PlayerStore.HasKey("Dificil");

    public void Jugar()
    {
        if (!FaltaElegir)
        {
            AlJugar.Invoke();
            return;
        }
        if (Alive(ventana)) ventana.SetActive(true);
        Describe(porDefecto);
    }

    /// <summary>A difficulty button: stores the level and goes on.</summary>
    public void Elige(int nivel)
    {
        if (nivel < 0 || nivel > 4) return;
        PlayerStore.SetInt("Dificil", nivel);
        PlayerStore.Save();
        Log.Info("dificultad elegida " + Fmt.I(nivel));
        if (Alive(ventana)) ventana.SetActive(false);
        AlJugar.Invoke();
    }

    /// <summary>Shows the description of a level (the button under the pointer or the focus).</summary>
    public void Describe(int nivel)
    {
        if (Alive(Descrip)) Descrip.Content = Localization.Instance.Translate("Dificil" + Fmt.I(nivel));
    }
}
