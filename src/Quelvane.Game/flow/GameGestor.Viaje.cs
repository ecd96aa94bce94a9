using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;

namespace quelvane;

// The travel map: the pilot opens it, a station button chooses, a short beat, then the station loads
// with the object in the player's hand carried along.
public partial class GameGestor
{
    /// <summary>The base's button: it stays whatever the story has closed.</summary>
    public GameObject? btnSion;

    /// <summary>The scene of a station of the travel map, or null for a number the map does not offer.</summary>
    public static string? EscenaDeMapa(int nivel) => nivel switch
    {
        3 => "3StBase",
        4 => "4StFood",
        5 => "5StEnergy",
        6 => "6STWeapon",
        8 => "7StWater",
        _ => null,
    };

    public void PonMapa(bool showMap)
    {
        BuscaMapa();
        var sw = GesSwitchLV.Instance;
        if (sw && sw!.kernPeste)
        {
            Show(btnGaia, false);
            Show(btnRossen, false);
            Show(btnTermin, false);
            Show(btnAtlantis, false);
        }
        if (sw && sw!.NuevoFinal)
        {
            Show(btnRossen, false);
            Show(btnTermin, false);
            Show(btnAtlantis, false);
            Show(btnGaia, true);
        }
        Show(mmapa, showMap);
        if (Alive(CVMenu)) CVMenu.SortingOrder = showMap ? 100 : 10;
        InteractionManagerScript.Instance?.EndCutscene(true);
        CanLook(true);
    }

    /// <summary>A station button of the map; each passes its map number.</summary>
    public void QueMapa(int nivel)
    {
        mapaNext = nivel;
        Log.Info(Fmt.I(mapaNow) + " actual," + Fmt.I(nivel) + " elegido");
        // A number the map does not offer would leave the player frozen behind a closed map: treat it
        // like the station already here.
        bool otraEstacion = nivel != mapaNow && EscenaDeMapa(nivel) is not null;
        if (!otraEstacion)
        {
            if (nivel != mapaNow) Log.Warning("GameGestor:: no station " + Fmt.I(nivel) + " on the travel map; staying.");
            MenuBotonesAct(true);
            InteractionManagerScript.Instance?.EndCutscene(true);
            CanLook(true);
            PonMapa(false);
            return;
        }
        Log.Info("iniciando viaje");
        CineViaje();
    }

    public void CineViaje()
    {
        var sw = GesSwitchLV.Instance;
        if (Alive(sw)) sw.capturado = false;
        NoMiraNoMueve();
        PonMapa(false);
        // The map's closing gives control back; the trip takes it away again until the station loads.
        NoMiraNoMueve();
        CanLook(false);
        SacaTexto("cinePrev");
        StartCoroutine("SigueMapa");
    }

    private IEnumerator SigueMapa()
    {
        yield return new WaitForSeconds(2f);
        VamosMapa();
    }

    public void VamosMapa()
    {
        var sw = GesSwitchLV.Instance;
        var held = InteractionManagerScript.Instance?.currentHeldObject;
        if (held && sw)
        {
            switch (held!.Name)
            {
                case "LureDoll": sw!.lureDoll = true; break;
                case "MaskHunter": sw!.MaskHunter = true; break;
                case "Pistola": sw!.pistoTengo = true; break;
            }
            Log.Info("objeto tengo " + held.Name);
        }
        var escena = EscenaDeMapa(mapaNext);
        if (escena is null || !sw) return;
        sw!.LanzaMapa(escena);
    }

    /// <summary>The map panel and its buttons, by name on the menu canvas, unless the level set them.</summary>
    private void BuscaMapa()
    {
        if (!CVMenu) return;
        var menu = CVMenu!.GameObject;
        mmapa ??= FindUnder(menu, "TravelMap");
        if (!mmapa) return;
        var map = mmapa!;
        btnSion ??= FindUnder(map, "BtnSion");
        btnRossen ??= FindUnder(map, "BtnRossen");
        btnTermin ??= FindUnder(map, "BtnTermin");
        btnGaia ??= FindUnder(map, "BtnGaia");
        btnAtlantis ??= FindUnder(map, "BtnAtlantis");
    }
}
