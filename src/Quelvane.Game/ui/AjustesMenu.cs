using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Hosting;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Services;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The main menu's settings screen. Every choice is stored at once under its key and, where the engine has
/// the setting, applied at once: quality, antialiasing (taken by the window at the next start), vertical
/// sync, shadows, full screen, the master volume, the look sensitivity and the difficulty.
/// </summary>
public class AjustesMenu : Behaviour
{
    public static AjustesMenu? Instance { get => RunStatic<AjustesMenu>.Value; private set => RunStatic<AjustesMenu>.Value = value; }

    public Slider? Volume;
    public Slider? LookSensitivity;
    public Dropdown? miDify;
    public Dropdown? miQuality;
    public Toggle? LightExtra;
    public float version;
    public Text? Descrip;
    public bool reset;
    public string menuSound = "";
    public QuitaLightBeam? misLuces;

    /// <summary>The music's and the other sounds' shares of the volume.</summary>
    public Slider? VolumenMusica;
    public Slider? VolumenEfectos;

    /// <summary>The four choices the store keeps but nothing reads back: shown as they stand when the screen opens.</summary>
    public Dropdown? miAntialiasing;
    public Dropdown? miVSync;
    public Dropdown? miShadows;
    public Toggle? miFullScreen;

    /// <summary>The maker's web page, opened by <see cref="Rateanos"/>.</summary>
    public string urlWeb = "";

    /// <summary>Developer buttons, shown only in a run started for development.</summary>
    public List<GameObject> botonesDev = new();

    /// <summary>The difficulty the list shows before the player has ever chosen one.</summary>
    public int dificultadInicial = 2;

    protected override void Awake()
    {
        // 1. The lists show what is stored; a quality never chosen shows the one the renderer runs at.
        if (Alive(miQuality)) miQuality.Value = PlayerStore.HasKey("Calidad") ? PlayerStore.GetInt("Calidad") : RenderSettings.QualityLevel;
        if (Alive(miDify))
        {
            // Showing a difficulty is not choosing it: the first Play still asks a new player.
            if (PrimeraPartida.FaltaElegir) miDify.SetValueWithoutNotify(dificultadInicial);
            else miDify.Value = PlayerStore.GetInt("Dificil");
        }
        // 2.
        Sfx.Play(menuSound);
        // 3. Read and not used.
        PlayerStore.GetInt("Procesamos");
        // 4.
        bool luces = PlayerStore.GetInt("fxluces") == 1;
        if (Alive(LightExtra)) LightExtra.SetValueWithoutNotify(luces);
        PlayerStore.SetInt("fxluces", luces ? 1 : 0);
        // 5.
        Instance = this;
        // 6.
        if (PlayerStore.HasKey("volume") && Alive(Volume)) Volume.Value = PlayerStore.GetFloat("volume");
        // 7. A sensitivity too low to play with is put back to 10; otherwise the player's own stays.
        if (Alive(LookSensitivity))
        {
            // The stored value, not the slider's: a slider starting at 5 would hide a 3.
            float guardada = PlayerStore.GetFloat("looksensitivity");
            if (guardada < 5f)
            {
                Log.Info("joder");
                guardada = 10f;
            }
            LookSensitivity.Value = guardada;
            PlayerStore.SetFloat("looksensitivity", LookSensitivity.Value);
        }
        if (Alive(VolumenMusica)) VolumenMusica.SetValueWithoutNotify(AudioSystem.Current.MusicVolume);
        if (Alive(VolumenEfectos)) VolumenEfectos.SetValueWithoutNotify(AudioSystem.Current.EffectsVolume);
        // What the window and the renderer run with now, not what the lists happened to start on.
        if (Alive(miAntialiasing) && PlayerStore.HasKey("antialiasing")) miAntialiasing.SetValueWithoutNotify(PlayerStore.GetInt("antialiasing"));
        if (Alive(miVSync)) miVSync.SetValueWithoutNotify(Screen.VSyncCount);
        if (Alive(miShadows)) miShadows.SetValueWithoutNotify(RenderSettings.ShadowMode);
        if (Alive(miFullScreen)) miFullScreen.SetValueWithoutNotify(Screen.FullScreen);
        foreach (var b in botonesDev)
        {
            if (Alive(b)) b.SetActive(Runtime.Current.DeveloperKeys);
        }
    }

    protected override void Start()
    {
        if (PrimeraPartida.FaltaElegir) MuestraDificultad();
        else DificultadCambiada();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void DificultadCambiada()
    {
        int i = Alive(miDify) ? miDify.Value : 0;
        PlayerStore.SetInt("Dificil", i);
        PlayerStore.Save();
        Describe(i);
    }

    /// <summary>Describes the difficulty the list shows, storing nothing.</summary>
    public void MuestraDificultad() => Describe(Alive(miDify) ? miDify.Value : dificultadInicial);

    private void Describe(int i)
    {
        if (Alive(Descrip)) Descrip.Content = Localization.Instance.Translate("Dificil" + Fmt.I(i));
    }

    public void OnQualityChangedInDropDown()
    {
        int i = Alive(miQuality) ? miQuality.Value : 0;
        PlayerStore.SetInt("Calidad", i);
        RenderSettings.QualityLevel = Math.Clamp(i, 0, StoredSettings.QualityLevels - 1);
        PlayerStore.Save();
        // The scene's particles follow the quality too.
        if (Alive(misLuces)) misLuces.Cambiado();
    }

    public void ExtraLight()
    {
        PlayerStore.SetInt("fxluces", Alive(LightExtra) && LightExtra.IsOn ? 1 : 0);
        PlayerStore.Save();
        if (Alive(misLuces)) misLuces.Cambiado();
    }

    /// <summary>0 asks 2x multisampling, 1 4x, 2 8x; the window takes it when it next opens.</summary>
    public void OnAntialiasingChangedInDropDown(int index)
    {
        PlayerStore.SetInt("antialiasing", index);
        PlayerStore.Save();
        if (StoredSettings.SamplesOf(index) is > 0 and var samples) RenderSettings.AntiAliasing = samples;
    }

    public void OnVSyncChangedInDropDown(int index)
    {
        PlayerStore.SetInt("vsync", index);
        PlayerStore.Save();
        Screen.VSyncCount = index;
    }

    public void OnShadowsChangedInDropDown(int index)
    {
        PlayerStore.SetInt("shadows", index);
        PlayerStore.Save();
        RenderSettings.ShadowMode = index;
    }

    public void OnFullScreenChangedInToggle(bool on)
    {
        PlayerStore.SetInt("fullscreen", on ? 1 : 0);
        PlayerStore.Save();
        Screen.FullScreen = on;
    }

    public void OnChangedLookSensitivity()
    {
        if (!Alive(LookSensitivity)) return;
        PlayerStore.SetFloat("looksensitivity", LookSensitivity.Value);
        PlayerStore.Save();
    }

    public void OnChangedVolume()
    {
        if (!Alive(Volume)) return;
        PlayerStore.SetFloat("volume", Volume.Value);
        PlayerStore.Save();
        AudioListener.Volume = Volume.Value;
    }

    public void OnChangedMusicVolume()
    {
        if (!Alive(VolumenMusica)) return;
        PlayerStore.SetFloat(StoredSettings.MusicVolume, VolumenMusica.Value);
        PlayerStore.Save();
        AudioSystem.Current.MusicVolume = VolumenMusica.Value;
    }

    public void OnChangedEffectsVolume()
    {
        if (!Alive(VolumenEfectos)) return;
        PlayerStore.SetFloat(StoredSettings.EffectsVolume, VolumenEfectos.Value);
        PlayerStore.Save();
        AudioSystem.Current.EffectsVolume = VolumenEfectos.Value;
    }

    public void OpenMyUrl(string url) => UrlOpener.Open(url);

    /// <summary>The maker's web page. (There is no empty address to open first: nothing would come of it.)</summary>
    public void Rateanos() => UrlOpener.Open(urlWeb);

    public void TestRewaard()
    {
        if (InstanceADS.Instance) InstanceADS.Instance!.PideVideoRew(0);
    }

    public void TestGhost()
    {
        if (InstanceADS.Instance) InstanceADS.Instance!.PideVideoInter(0);
    }

    protected override void OnApplicationQuit() => PlayerStore.Save();
}
