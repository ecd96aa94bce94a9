using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The level's game manager: the message line, which HUD buttons show, the way into and out of
/// films, gameplay versus chase music, the radar readout and a few boss helpers. Progress that
/// must outlive the level lives in <see cref="GesSwitchLV"/>.
/// </summary>
public partial class GameGestor : Behaviour
{
    public static GameGestor? Instance { get => RunStatic<GameGestor>.Value; private set => RunStatic<GameGestor>.Value = value; }

    // Canvases and overlays.
    public Canvas? CVMenu;
    public UIEffects? FadeBackBlack;
    public UIEffects? cinemaFondo;
    public Camera? pickupCamera;

    /// <summary>The player's camera controller.</summary>
    public SimpleCamController? miCamara;

    // Message line.
    public Text? pistas;
    public Image? pistasFondo;
    public Text? diaEmpezado;
    public Text? distanciaItem;

    /// <summary>The level's clock faces, showing the capture time.</summary>
    public TextMesh[] horas = [];

    // Buttons and windows.
    public GameObject? botonSkip;
    public GameObject? botonAMenu;
    public GameObject? botonRate;
    public GameObject? vtnPistas;
    public GameObject? windowAviso;
    public GameObject? ventReload;
    public GameObject? finalCanvaS;
    public GameObject? mmapa;
    public GameObject? btnRossen;
    public GameObject? btnTermin;
    public GameObject? btnGaia;
    public GameObject? btnAtlantis;
    public GameObject? btnExploder;
    public GameObject? JoyRata;
    public GameObject? Rata;
    public GameObject? ExploRata;

    // Level actors.
    public GameObject? elPlayer;
    public PlayerStart? miInicio;

    /// <summary>The level's side of the videos, on this object.</summary>
    public AdsGestion? misAds;

    // HUD buttons, looked up by name under the controls canvas at the first frame.
    public GameObject? btnSentar;
    public GameObject? btnCoger;
    public GameObject? btnMenu;
    public GameObject? btnTirar;
    public GameObject? btnEsconder;
    public GameObject? btnVideo;
    public GameObject? btnLanzaRat;

    /// <summary>The HUD's canvas: every on-screen control.</summary>
    public Canvas? CVControles;

    /// <summary>The level's HUD, taken at the first frame.</summary>
    public QelHud? myHUD;

    // Level state.
    public int facil;
    public int mapaNow;
    public int mapaNext;
    public string idGamePlay = "";
    public bool suenaGamePlay;
    public bool enCinematica;
    public bool gameOver;
    /// <summary>Cleared by an enemy that runs after the player from afar.</summary>
    public bool mePuedoEsconde;
    public float timeFade = 4.5f;
    public int carta4;
    public int relojesRotos;
    public string queHora = "";

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            Log.Warning("Repetido.");
            Destroy(GameObject);
        }
        else
        {
            Instance = this;
        }
        Time.TargetFrameRate = 60;
        Runtime.Current.Service<ScreenState>().NeverSleep = true;
        facil = PlayerStore.GetInt("Dificil", 0);
    }

    protected override void Start()
    {
        gameOver = false;
        suenaGamePlay = false;
        BuscaVentanas();
        RenderSettings.Fog = facil > 2;
        if (QelHud.instance)
        {
            myHUD = QelHud.instance;
            CVControles = myHUD!.GetComponent<Canvas>() ?? CVControles;
            if (myHUD is DefaultHUD hud) hud.showReticleAndInteractionLabel();
        }
        if (CVControles)
        {
            var hud = CVControles!.GameObject;
            btnSentar = FindUnder(hud, "Crouch") ?? btnSentar;
            btnCoger = FindUnder(hud, "InteractHint") ?? btnCoger;
            btnMenu = FindUnder(hud, "Menu") ?? btnMenu;
            btnTirar = FindUnder(hud, "DropHint") ?? btnTirar;
            btnEsconder = FindUnder(hud, "Exit") ?? btnEsconder;
            btnVideo = FindUnder(hud, "Videos") ?? btnVideo;
            btnLanzaRat = FindUnder(hud, "DameRata") ?? btnLanzaRat;
        }
        if (mapaNow == 7) Show(btnVideo, false);
    }

    protected override void OnDestroy()
    {
        RunSingleton.Release<GameGestor>(this);
    }

    // Buttons and control -------------------------------------------------------------

    public void MostrarBotonesInterfaz(bool estado)
    {
        Show(btnCoger, estado);
        Show(btnMenu, estado);
        Show(btnSentar, estado);
        Show(btnTirar, estado);
    }

    public void btnEscondido(bool activado) => Show(btnEsconder, activado);

    public void MenuBotonesAct(bool activado)
    {
        if (Alive(CVControles)) CVControles.Enabled = activado;
    }

    /// <summary>Before any scripted moment: no controls, no moving, no interacting.</summary>
    public void NoMiraNoMueve()
    {
        MenuBotonesAct(false);
        InteractionManagerScript.Instance?.BeginCutscene(true);
    }

    public void PauseGame() => Time.TimeScale = 0f;

    public void ResumeGame() => Time.TimeScale = 1f;

    /// <summary>The bullets video, from the level's reload window.</summary>
    public void PideBalas()
    {
        if (Alive(misAds)) misAds.ShowAdsBalas();
    }

    public void BajaCvMenu()
    {
        if (Alive(CVMenu)) CVMenu.SortingOrder = 10;
    }

    public bool Devuelfin() => gameOver;

    // Helpers -----------------------------------------------------------------------

    private static void Show(GameObject? go, bool on)
    {
        if (Alive(go)) go.SetActive(on);
    }

    /// <summary>First object of that name in the tree, hidden ones included.</summary>
    private static GameObject? FindUnder(GameObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Transform.Children)
        {
            var found = FindUnder(child.GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }
}
