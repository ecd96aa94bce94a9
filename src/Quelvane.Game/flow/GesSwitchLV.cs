using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// Lives for the whole run: holds the progress flags in memory, switches scenes behind the black
/// fade and plays each level's entry (line over black, per-level setup, opening film, fade away).
/// </summary>
public class GesSwitchLV : Behaviour
{
    public static GesSwitchLV? Instance { get => RunStatic<GesSwitchLV>.Value; private set => RunStatic<GesSwitchLV>.Value = value; }

    // The switcher's own full-screen black canvas, its fader and the entry line on it.
    public UIEffects? mFade;
    public Canvas? mCanvas;
    public Text? miFrase;

    // Progress of the run.
    public bool vistoComander;
    /// <summary>
    /// Can pick the captive arrival: film 7 at the base, film 8 in 6STWeapon. CineViaje clears it
    /// when a trip on the map begins.
    /// </summary>
    public bool capturado;
    /// <summary>
    /// Outranks capturado on arrival in 6STWeapon, and makes PonMapa show btnGaia while hiding
    /// Rossen, Termin and Atlantis.
    /// </summary>
    public bool NuevoFinal;
    public bool antidoto;
    public bool tengoDardo;
    public bool closeBoss;
    public bool verjaOpen;
    public bool entregadoCable;
    public bool arcoListo;
    /// <summary>
    /// Makes LoadSaved place the doll at lureSave; lureDoll instead makes CheckItems put it in the
    /// player's hand.
    /// </summary>
    public bool lureInPose;
    public bool huntDead;
    public bool bossDead;
    public bool MaskTirada;
    public bool PistoTirada;
    public bool have4Cable;
    public bool haveInsulating;
    public bool Cogmaq1;
    public bool Cogmaq2;
    public bool Cogmaq3;
    public bool Cogmaq4;
    public bool has3Plants;
    public bool luredone;
    public bool lureDoll;
    public bool MaskHunter;
    public bool pistoTengo;
    public bool maskPeste;
    public bool maskPuesta;
    public bool cientiFIKO;
    public bool kernHunter;
    public bool kernBosSmi;
    public bool kernPeste;
    public bool finCorpx;
    /// <summary>
    /// While set, the next capture ends the run in CalculaVidas, whatever vidasGlobal says.
    /// </summary>
    public bool continuado;
    /// <summary>
    /// Set by CalculaVidas when the run is lost. On arrival in 6STWeapon it makes ArrivalWeapon
    /// call GameOver and keeps EscenaLoad from starting the entry film over it.
    /// </summary>
    public bool sacaGameOver;
    public bool doMision;
    public bool haveMusRat;

    /// <summary>Capture counter of the run; 1 means no capture yet.</summary>
    public int vidasGlobal = 1;

    /// <summary>Map number of the level loaded last.</summary>
    public int mapaCarga;

    /// <summary>Raw stored "MisionMake", read on every scene load.</summary>
    public int tipoMision;

    /// <summary>Lets only the first entry sequence started by one scene-loaded call through.</summary>
    public bool loadingMap;

    // Where the lure doll, the hunter mask and the dart pistol were last put down (world space).
    public Vector3 lureSave;
    public Vector3 maskHunSave;
    public Vector3 pistoSave;

    // The scene each position was saved in: a position is exact only in its own station.
    public string lureEscena = "";
    public string maskHunEscena = "";
    public string pistoEscena = "";

    protected override void Awake()
    {
        if (!RunSingleton.Claim<GesSwitchLV>(this, " deleting second one (called '" + Name + "').")) return;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable()
    {
        vistoComander = false;
        // Paired with OnDisable: without the removal there, enabling again would handle each
        // arrival twice.
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        RunSingleton.Release<GesSwitchLV>(this);
    }

    // Scene switching ---------------------------------------------------------------

    public void LanzaMapa(string mapa)
    {
        MetoFade();
        PlayerStore.Save();
        // Runs on this persistent object, so the coroutine can go on waiting after the old scene
        // is gone.
        StartCoroutine(LoadNewScene(mapa));
    }

    public IEnumerator LoadNewScene(string sceneName)
    {
        PlayerStore.Save();
        // Leaves the fade begun by MetoFade a second to cover the old scene before loading starts.
        yield return new WaitForSeconds(1f);
        var op = SceneManager.LoadSceneAsync(sceneName);
        while (!op.IsDone) yield return null;
        // A scene that is not there would leave the player on black for good: lift it.
        if (op.Failed) QuitoFade();
    }

    public void MetoFade()
    {
        if (Alive(mCanvas)) mCanvas.Enabled = true;
        if (Alive(mFade)) mFade.DoFadeIn();
    }

    public void QuitoFade()
    {
        if (Alive(mFade)) mFade.DoCustomFade(1f, 0f, 2f);
        if (Alive(mCanvas)) mCanvas.Enabled = false;
    }

    // Arrival ------------------------------------------------------------------------

    private void OnSceneLoaded(Scene scene)
    {
        // An arrival still waiting (the game paused during it, then left the level) belongs to the
        // level it started in: played on, it would show that level's film in this one.
        foreach (var running in arrivals) StopCoroutine(running);
        arrivals.Clear();
        tipoMision = PlayerStore.GetInt("MisionMake", 0);
        doMision = tipoMision == 1;
        if (Alive(mCanvas)) mCanvas.Enabled = true;

        switch (scene.Name)
        {
            case "2StSewer":
                mapaCarga = 1;
                Entrada(3f, 1, "welcome2");
                break;
            case "TempoMap":
            case "TempoMapPath":
                mapaCarga = 7;
                SetMapaNow(7);
                LoadSaved();
                Entrada(1f, 20, "welcome3");
                break;
            case "4StFood":
                mapaCarga = 4;
                LoadSaved();
                Entrada(1f, 4, "welcome4");
                break;
            case "5StEnergy":
                mapaCarga = 5;
                SetMapaNow(5);
                LoadSaved();
                Entrada(1f, 5, "welcome3");
                break;
            case "7StWater":
            case "7StWaterVictor":
                mapaCarga = 8;
                SetMapaNow(8);
                LoadSaved();
                Entrada(1f, 22, "welcome7");
                break;
            case "3StBase":
                // Every row is started; the guard lets only the first one through.
                if (tipoMision == 1) Entrada(3f, 17, "welcome1");
                if (!vistoComander) Entrada(3f, 9, "welcome1");
                if (capturado) Entrada(3f, 7, "welcome6");
                Entrada(3f, 3, "welcome1");
                mapaCarga = 3;
                LoadSaved();
                break;
            case "6STWeapon":
                mapaCarga = 6;
                LoadSaved();
                if (capturado && !NuevoFinal) Entrada(3f, 8, "msgCapture");
                if (!NuevoFinal) Entrada(3f, 6, "welcome5");
                if (NuevoFinal && finCorpx) Entrada(2f, 16, "welcome5");
                if (NuevoFinal) Entrada(2f, 12, "welcome5");
                break;
            case "1Menu":
                Log.Info("Cargado Menu");
                mapaCarga = 0;
                DificultadMision.Termina();
                ResetEstados();
                QuitoFade();
                break;
            case "0Carga":
                Log.Info("Cargando Loading");
                // A run left in the middle of the food mission gives the player's difficulty back.
                DificultadMision.Termina();
                break;
        }
        loadingMap = false;
    }

    [NonSerialized] private readonly List<Coroutine> arrivals = new();

    private void Entrada(float time, int cinema, [Term] string frase)
    {
        if (StartCoroutine(EscenaLoad(time, cinema, frase)) is { } started) arrivals.Add(started);
    }

    /// <summary>The entry of a level. Its first step runs inside the start call, which is what makes the guard work.</summary>
    public IEnumerator EscenaLoad(float time, int cinema, [Term] string frase)
    {
        if (loadingMap) yield break;
        loadingMap = true;
        ConfigTerminus();
        yield return new WaitForSeconds(1f);

        if (Alive(miFrase)) miFrase.Content = Localization.Instance.Translate(frase);
        var gg = GameGestor.Instance;
        if (gg is null && mapaCarga != 0)
        {
            // A level without its game manager (a scene file that failed to load, already reported):
            // there is no arrival to play, so the fade is lifted rather than leaving the player on black.
            Log.Info($"No game manager in '{SceneManager.GetActiveScene().Name}': no arrival to play");
            QuitoFade();
            loadingMap = false;
            yield break;
        }
        switch (mapaCarga)
        {
            case 0:
                Log.Info("Nos vamos al loading");
                ResetEstados();
                QuitoFade();
                SetMapaNow(0);
                break;
            case 1:
                if (gg!.cinemaFondo) gg.cinemaFondo!.DoFadeIn();
                EnterCutscene(1);
                gg.idGamePlay = "Sewers";
                break;
            case 3:
                if (!vistoComander)
                {
                    EnterCutscene(3);
                    gg!.miInicio?.NoEnfermo();
                }
                if (capturado)
                {
                    EnterCutscene(3);
                    gg!.miInicio?.Enfermos();
                }
                else if (vistoComander)
                {
                    EnterCutscene(3);
                    gg!.miInicio?.NoEnfermo();
                }
                CheckItems();
                gg!.idGamePlay = "SionSt";
                break;
            case 4:
                gg!.idGamePlay = "RossemSt";
                mapaCarga = 4;
                EnterCutscene(4);
                gg.CheckTempo();
                CheckItems();
                break;
            case 5:
                mapaCarga = 5;
                gg!.idGamePlay = "TerminusST";
                EnterCutscene(5);
                CheckItems();
                break;
            case 6:
                ArrivalWeapon(gg!);
                break;
            case 7:
                mapaCarga = 7;
                gg!.idGamePlay = "TerminusST";
                EnterCutscene(7);
                break;
            case 8:
                mapaCarga = 8;
                gg!.StartCoroutine(gg.activaSkipe());
                gg.idGamePlay = "Tension";
                InteractionManagerScript.Instance?.BeginCutscene(true);
                gg.mapaNow = 8;
                gg.CheckTempoWater();
                break;
        }
        yield return new WaitForSeconds(time);

        var manager = GameGestor.Instance;
        if (!sacaGameOver && manager) manager!.CineEscena(cinema);
        if (Alive(mFade)) mFade.DoCustomFade(1f, 0f, 2f);
        yield return new WaitForSeconds(4f);

        if (Alive(mCanvas)) mCanvas.Enabled = false;
    }

    private void ArrivalWeapon(GameGestor gg)
    {
        gg.idGamePlay = "StGaia";
        // Comes before the story cases, since a lost run can arrive with any of their flags still
        // set.
        if (sacaGameOver)
        {
            InteractionManagerScript.Instance?.BeginCutscene(true);
            gg.mapaNow = 6;
            gg.GameOver();
            return;
        }
        // The kernel ending's return plays its film with nothing else to set up.
        if (finCorpx) return;
        if (capturado && !NuevoFinal)
        {
            gg.miInicio!.Prision();
            EnterCutscene(6);
        }
        else if (NuevoFinal)
        {
            // Like EnterCutscene(6), but without scheduling the skip button.
            InteractionManagerScript.Instance?.BeginCutscene(true);
            gg.mapaNow = 6;
        }
        else
        {
            gg.miInicio!.NoEnfermo();
            EnterCutscene(6);
        }
        CheckItems();
    }

    /// <summary>Freezes the player, schedules the skip button and sets the current map.</summary>
    private void EnterCutscene(int mapa)
    {
        // Needs a live GameGestor, unlike SetMapaNow, which does nothing without one.
        InteractionManagerScript.Instance?.BeginCutscene(true);
        var gg = GameGestor.Instance!;
        gg.StartCoroutine(gg.activaSkipe());
        gg.mapaNow = mapa;
    }

    private static void SetMapaNow(int mapa)
    {
        var gg = GameGestor.Instance;
        if (Alive(gg)) gg.mapaNow = mapa;
    }

    /// <summary>Grants the progress that a later story level chosen on the mission select takes for granted.</summary>
    public void ConfigTerminus()
    {
        int nivel = PlayerStore.GetInt("LevelCargado", 0);
        if (nivel >= 2)
        {
            vistoComander = true;
            haveInsulating = true;
            have4Cable = true;
            verjaOpen = true;
            // A story start past the sewer presumes the gas mask.
            var cam = SimpleCamController.instance;
            if (Alive(cam)) cam.SetPesteMask();
            else
            {
                MaskHunter = false;
                SetPetMask();
            }
            Log.Info("Cargando nivel 1");
        }
        if (nivel >= 3)
        {
            kernPeste = true;
            kernHunter = true;
            Log.Info("Cargando nivel 2");
            Log.Info("Preparando Gaia");
            antidoto = true;
        }
        if (nivel >= 4)
        {
            Log.Info("Preparando Gaia");
            antidoto = true;
        }
    }

    /// <summary>The new-run reset. Leaves the new-ending route, carried items, the worn mask and saved positions alone.</summary>
    public void ResetEstados()
    {
        vistoComander = false;
        capturado = false;
        antidoto = false;
        tengoDardo = false;
        closeBoss = false;
        verjaOpen = false;
        entregadoCable = false;
        lureInPose = false;
        huntDead = false;
        bossDead = false;
        MaskTirada = false;
        PistoTirada = false;
        have4Cable = false;
        haveInsulating = false;
        has3Plants = false;
        Cogmaq1 = false;
        Cogmaq2 = false;
        Cogmaq3 = false;
        Cogmaq4 = false;
        luredone = false;
        // Cleared here, while lureDoll and MaskHunter keep their values through a reset.
        pistoTengo = false;
        maskPeste = false;
        cientiFIKO = false;
        kernHunter = false;
        kernBosSmi = false;
        kernPeste = false;
        finCorpx = false;
        continuado = false;
        sacaGameOver = false;
        doMision = false;
        haveMusRat = false;
        // Starts at 1 because CalculaVidas adds before comparing: two captures give 2 and 3 and
        // play resumes, the third gives 4 and opens the continue offer.
        vidasGlobal = 1;
    }

    // Carried and dropped items ---------------------------------------------------------

    /// <summary>Gives back what the player carried out of the last level.</summary>
    public void CheckItems()
    {
        if (doMision && GameGestor.Instance && GameGestor.Instance!.mapaNow == 4) pistoTengo = true;
        if (lureDoll) DameLure();
        var manager = InteractionManagerScript.Instance;
        if (MaskHunter && manager && manager!.MaskHunter) Hold(manager, manager.MaskHunter!);
        if (pistoTengo && manager && manager!.PistolDardo)
        {
            var pistola = manager.PistolDardo!;
            pistola.SetActive(true);
            var arma = pistola.GetComponent<ManejoArma>();
            if (Alive(arma))
            {
                arma.EquipoArma(true);
                arma.CheckSiTengo();
            }
            Hold(manager, pistola);
        }
        if (maskPeste) TouchActions.MuestraBotonMask(true);
    }

    private static void Hold(InteractionManagerScript manager, GameObject item)
    {
        item.SetActive(true);
        manager.holdObjectFromGameLoad(item);
    }

    /// <summary>Puts back the items dropped earlier at their saved world positions.</summary>
    public void LoadSaved()
    {
        var manager = InteractionManagerScript.Instance;
        if (!manager) return;
        if (lureInPose) Place(manager!.lureDoll, lureSave, lureEscena);
        if (MaskTirada) Place(manager!.MaskHunter, maskHunSave, maskHunEscena);
        if (PistoTirada) Place(manager!.PistolDardo, pistoSave, pistoEscena);
    }

    private static void Place(GameObject? item, Vector3 where, string escena)
    {
        if (!item) return;
        item!.SetActive(true);
        item.Transform.Position = escena == SceneManager.GetActiveScene().Name ? where : PuntoSeguro(where);
    }

    /// <summary>How far from a position saved in another station its walkable stand-in may be.</summary>
    public const float RadioSeguro = 6f;

    /// <summary>
    /// Where an item saved in another station lies here: the walkable point nearest its saved position,
    /// or beside the player's start when none is near (the same coordinates here may be inside a wall
    /// or under the floor).
    /// </summary>
    public static Vector3 PuntoSeguro(Vector3 where)
    {
        var alto = new Vector3(0f, 0.3f, 0f);
        if (NavMesh.SamplePosition(where, out var hit, RadioSeguro)) return hit.Position + alto;
        var gg = GameGestor.Instance;
        var start = gg && gg!.miInicio ? gg.miInicio!.Transform : null;
        if (!start) return where;
        var beside = start!.Position + start.Forward * 1f;
        return NavMesh.SamplePosition(beside, out hit, RadioSeguro) ? hit.Position + alto : beside;
    }

    /// <summary>Puts the carried lure doll back in the player's hand.</summary>
    public void DameLure()
    {
        var manager = InteractionManagerScript.Instance;
        // Without a manager or a doll in this level nothing happens, and lureDoll stays set for
        // the next arrival.
        if (!manager || !manager!.lureDoll) return;
        var doll = manager.lureDoll!;
        doll.SetActive(true);
        doll.Tag = Tags.Untagged;
        manager.holdObjectFromGameLoad(doll);
        doll.GetComponent<CambiaSize>()?.PickSize();
    }

    public void SaveLure(GameObject aGuardar, int Cual)
    {
        var pos = aGuardar.Transform.Position;
        var escena = SceneManager.GetActiveScene().Name;
        switch (Cual)
        {
            case 0: lureSave = pos; lureEscena = escena; break;
            case 1: maskHunSave = pos; maskHunEscena = escena; break;
            case 2: pistoSave = pos; pistoEscena = escena; break;
        }
    }

    public void SetPetMask()
    {
        maskPeste = true;
        var gg = GameGestor.Instance;
        if (!gg || gg!.mapaNow != 7) TouchActions.MuestraBotonMask(true);
    }

    /// <summary>
    /// Kept apart from maskPeste: ResetEstados clears that one and leaves maskPuesta as it is.
    /// </summary>
    public void MaskPuesta(bool estado)
    {
        maskPuesta = estado;
    }
}
