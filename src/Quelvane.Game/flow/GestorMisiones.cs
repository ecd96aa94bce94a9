using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The missions board on the main menu: two cards that turn over to show their mission (and, once won,
/// the reward they put in use), the commander's line about it and the button that starts it.
/// </summary>
public class GestorMisiones : Behaviour
{
    public GameObject? Carta1;
    public GameObject? Carta2;

    /// <summary>What a card whose reward is won is made of.</summary>
    public Material? unLockCard;

    public Text? TextHari;
    public GameObject? LanzarMision;

    public bool carta2unLock;
    public bool carta4unLock;

    /// <summary>Card 1 / card 2 shows its back.</summary>
    public bool c1Turn;
    public bool c2Turn;

    /// <summary>1: the food mission; 2: the Tempo mission.</summary>
    public int tipoMision;

    /// <summary>A card is turning.</summary>
    public bool busy;

    public float counter;
    public float duration = 0.6f;
    public Vector3 defaultAngles;

    protected override void Start()
    {
        carta4unLock = PlayerStore.GetInt("carta4unLock", 0) == 1;
        carta2unLock = PlayerStore.GetInt("carta2unLock", 0) == 1;
        Log.Info("Carta2 Misiones" + Bool(carta2unLock) + "y la 4" + Bool(carta4unLock));
        if (carta2unLock) Viste(Carta1);
        if (carta4unLock) Viste(Carta2);
    }

    /// <summary>The card buttons: 1 turns card 1 over, 2 back; 3 turns card 2 over, 4 back.</summary>
    public void RotaCarta(int cual)
    {
        if (busy) return;
        tipoMision = cual;
        switch (cual)
        {
            case 1:
                // A card already over stays over: turning it again would show its front as if it were its back.
                if (!c1Turn) Gira(Carta1);
                c1Turn = true;
                if (c2Turn)
                {
                    Gira(Carta2);
                    c2Turn = false;
                }
                tipoMision = 1;
                Muestra(LanzarMision, true);
                if (carta2unLock)
                {
                    Texto("HariQuesMs2");
                    PlayerStore.SetInt("carta2enUSO", 1);
                }
                else
                {
                    Texto("HariQueMs3");
                }
                break;
            case 2:
                Log.Info("Mostrando Cara Classic Hunter");
                bool estabaVuelta = c1Turn;
                c1Turn = false;
                Muestra(LanzarMision, false);
                Texto("HariQueMs1");
                if (estabaVuelta) Gira(Carta1);
                PlayerStore.SetInt("carta2enUSO", 0);
                break;
            case 3:
                Log.Info("Mostrando Cara Classic Peste");
                if (!c2Turn) Gira(Carta2);
                c2Turn = true;
                if (c1Turn && !carta2unLock)
                {
                    Gira(Carta1);
                    c1Turn = false;
                }
                tipoMision = 2;
                Muestra(LanzarMision, true);
                if (carta4unLock)
                {
                    Texto("HariQ2Ms2");
                    PlayerStore.SetInt("carta4enUSO", 1);
                }
                else
                {
                    Texto("HariQ2Ms3");
                }
                break;
            case 4:
                PlayerStore.SetInt("carta4enUSO", 0);
                Log.Info("Mostrando Cara Nueva Hunter");
                bool vuelta2 = c2Turn;
                c2Turn = false;
                Muestra(LanzarMision, false);
                if (vuelta2) Gira(Carta2);
                Texto("HariQ2Ms4");
                break;
        }
        PlayerStore.Save();
    }

    /// <summary>The launch button: the chosen mission's run.</summary>
    public void CargaMisiones()
    {
        var sw = GesSwitchLV.Instance;
        string? mapa = tipoMision switch
        {
            1 => "3StBase",
            2 => "TempoMap",
            _ => null,
        };
        if (mapa is null) return;
        PlayerStore.SetInt("MisionMake", 1);
        if (Alive(sw)) sw.LanzaMapa(mapa);
        else Log.Error("GestorMisiones:: no scene switcher to start the mission.");
    }

    /// <summary>Turns a card half a turn about its own z axis over <see cref="duration"/> seconds.</summary>
    public IEnumerator DoorRotation(GameObject carta)
    {
        busy = true;
        counter = 0f;
        var desde = carta.Transform.LocalEulerAngles;
        var hasta = desde + new Vector3(0f, 0f, 180f);
        while (counter < duration)
        {
            counter += Time.DeltaTime;
            float t = duration > 0f ? Math.Clamp(counter / duration, 0f, 1f) : 1f;
            carta.Transform.LocalEulerAngles = desde + (hasta - desde) * t;
            yield return null;
        }
        carta.Transform.LocalEulerAngles = hasta;
        busy = false;
    }

    private void Gira(GameObject? carta)
    {
        if (Alive(carta)) StartCoroutine(DoorRotation(carta));
    }

    private void Viste(GameObject? carta)
    {
        var r = Alive(carta) ? carta.GetComponent<MeshRenderer>() : null;
        if (Alive(r) && unLockCard is not null) r.SharedMaterial = unLockCard;
    }

    private void Texto([Term] string term)
    {
        if (Alive(TextHari)) TextHari.Content = Localization.Instance.Translate(term);
    }

    private static void Muestra(GameObject? go, bool on)
    {
        if (Alive(go)) go.SetActive(on);
    }

    private static string Bool(bool b) => b ? "True" : "False";
}
