using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;

namespace quelvane;

/// <summary>
/// The food mission is played at difficulty 2. The player's own difficulty is kept aside when the
/// mission is accepted and put back when it is over: the run goes back to the menu whether the mission
/// is won, lost or given up, and a run left in the middle is settled at the next start.
/// </summary>
public static class DificultadMision
{
    /// <summary>The store key that keeps the player's own "Dificil" while the mission runs.</summary>
    public const string Propia = "DificilPropia";

    public const int DeMision = 2;

    // Kept as this when the player had never chosen one, so none is invented on the way back.
    private const int SinElegir = -1;

    /// <summary>The mission is accepted: its difficulty from now on, the player's kept aside once.</summary>
    public static void Empieza()
    {
        if (!PlayerStore.HasKey(Propia))
        {
            PlayerStore.SetInt(Propia, PlayerStore.HasKey("Dificil") ? PlayerStore.GetInt("Dificil", 0) : SinElegir);
        }
        PlayerStore.SetInt("Dificil", DeMision);
        PlayerStore.Save();
    }

    /// <summary>The mission is over: the player's own difficulty is back. Nothing to do when none was kept.</summary>
    public static void Termina()
    {
        if (!PlayerStore.HasKey(Propia)) return;
        int propia = PlayerStore.GetInt(Propia, 0);
        if (propia == SinElegir) PlayerStore.DeleteKey("Dificil");
        else PlayerStore.SetInt("Dificil", propia);
        PlayerStore.DeleteKey(Propia);
        PlayerStore.Save();
        Log.Info("dificultad devuelta " + Fmt.I(propia));
    }
}
