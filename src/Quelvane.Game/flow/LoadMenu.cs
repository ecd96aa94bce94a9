using Quelvane.Engine.Core;
using Quelvane.Engine.Services;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The mission select of the menu: one label per story level, green once the stored "LevelDone" opens
/// it; a press opens the level's window or says why it is shut, and accepting stores the choice as
/// "LevelCargado" so the arrival grants the progress that level takes for granted.
/// </summary>
public class LoadMenu : Behaviour
{
    public Text? windoLv1;
    public Text? windoLv2;
    public Text? windoLv3;
    public Text? windoLv4;
    public Text? windoLv5;
    public Text? windoLv6;
    public Text? windoLv7;

    /// <summary>The water station's label (level 8), coloured by the same rule as the others.</summary>
    public Text? windoAtlantis;

    /// <summary>The locked notice.</summary>
    public Text? avisoNo;

    /// <summary>The level information window and its description.</summary>
    public GameObject? WindInfo;
    public Text? descLev;

    public int levelDone;
    public int laMision;

    public Color colorAbierto = new(0.35f, 0.85f, 0.4f, 1f);
    public Color colorCerrado = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The privacy-policy page: an http or https address, or a page shipped in the content folder.</summary>
    public string urlPrivacidad = "";

    protected override void OnEnable()
    {
        Screen.CursorVisible = true;
        Screen.CursorLock = CursorLockMode.None;
    }

    protected override void Start()
    {
        levelDone = PlayerStore.GetInt("LevelDone", 0);
        Log.Info("Desbloqueado" + levelDone);
        TodosGris();
        var labels = Labels();
        int verdes = Verdes(levelDone);
        for (int i = 0; i < verdes; i++)
        {
            if (labels[i]) labels[i]!.Color = colorAbierto;
        }
        // The water station is green exactly when pressing it opens its window.
        if (windoAtlantis && NivelMision.Of(8) is { } agua && levelDone >= agua.Necesita) windoAtlantis!.Color = colorAbierto;
    }

    /// <summary>How many labels, from the first, show as open; the last label never does.</summary>
    private static int Verdes(int hecho) => hecho switch
    {
        >= 0 and <= 4 => hecho + 1,
        5 or 6 => 6,
        _ => 0,
    };

    public void TodosGris()
    {
        foreach (var label in Labels())
        {
            if (Alive(label)) label.Color = colorCerrado;
        }
        if (Alive(windoAtlantis)) windoAtlantis.Color = colorCerrado;
    }

    /// <summary>A level label was pressed.</summary>
    public void CargaLevel(int QueNivel)
    {
        laMision = QueNivel;
        var nivel = NivelMision.Of(QueNivel);
        if (nivel is null) return;
        if (levelDone >= nivel.Necesita)
        {
            if (Alive(WindInfo)) WindInfo.SetActive(true);
            SetTexto(descLev, Localization.Instance.Translate(nivel.Descripcion));
            SetTexto(avisoNo, "");
            if (nivel.Linea is not null) Log.Info(nivel.Linea);
        }
        else
        {
            SetTexto(avisoNo, Localization.Instance.Translate(nivel.Aviso));
        }
    }

    /// <summary>The accept button of the level window.</summary>
    public void AceptaMision()
    {
        var nivel = NivelMision.Of(laMision);
        if (nivel is null) return;
        PlayerStore.SetInt("MisionMake", 0);
        if (levelDone < nivel.NecesitaAlAceptar)
        {
            SetTexto(avisoNo, Localization.Instance.Translate("avisoNo"));
            return;
        }
        var sw = GesSwitchLV.Instance;
        if (!sw)
        {
            Log.Error("LoadMenu:: no scene switcher; the run has to start from the loading scene.");
            return;
        }
        if (nivel.Cargado is int antes && !nivel.CargadoTrasLanzar) PlayerStore.SetInt("LevelCargado", antes);
        if (nivel.ConPeste) sw!.kernPeste = true;
        sw!.LanzaMapa(nivel.Escena);
        if (nivel.Cargado is int despues && nivel.CargadoTrasLanzar) PlayerStore.SetInt("LevelCargado", despues);
    }

    public void CargaMenu() => LanzaMenu();

    public void CargaMision() => LanzaMenu();

    /// <summary>Opens the privacy-policy page in the system browser, and says on the notice line where it is or that it failed.</summary>
    public void LaunchGame()
    {
        bool web = urlPrivacidad.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || urlPrivacidad.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
        string? file = null;
        bool ok = web ? UrlOpener.Open(urlPrivacidad) : UrlOpener.OpenShippedPage(urlPrivacidad, Localization.Instance.ContentRoots, out file);
        // A browser may still fail to come up after this: the path shown lets the player open the page by hand.
        SetTexto(avisoNo, ok ? Localization.Instance.Translate("privacyOpened") + " " + (file ?? urlPrivacidad) : Localization.Instance.Translate("privacyFail"));
    }

    private static void LanzaMenu()
    {
        if (GesSwitchLV.Instance) GesSwitchLV.Instance!.LanzaMapa("1Menu");
    }

    private Text?[] Labels() => [windoLv1, windoLv2, windoLv3, windoLv4, windoLv5, windoLv6, windoLv7];

    private static void SetTexto(Text? t, string s)
    {
        if (Alive(t)) t.Content = s;
    }
}
