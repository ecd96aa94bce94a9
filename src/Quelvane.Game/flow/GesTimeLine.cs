using Quelvane.Engine.Core;
using Quelvane.Engine.Film;
using Quelvane.Engine.Rendering;

namespace quelvane;

/// <summary>
/// The level's film player. Other code asks for a film by number; when it ends (its end signal, or
/// the skip button) <see cref="FinCine"/> decides what the game does next by the film that was playing.
/// </summary>
public partial class GesTimeLine : Behaviour
{
    // One director per film, by the number PonTrailer records.
    public FilmDirector? vdIntro;
    public FilmDirector? vdStSewer;
    public FilmDirector? vdStBase;
    public FilmDirector? vdStFood;
    public FilmDirector? vdStEnergy;
    public FilmDirector? vdStWeapon;
    public FilmDirector? vdStCaida;
    public FilmDirector? vsStCapture;
    public FilmDirector? videoComander;
    public FilmDirector? videoHunter;
    public FilmDirector? vdLibera100;
    public FilmDirector? vdNewEnding;
    public FilmDirector? video3Kernel;
    public FilmDirector? vsGameOver;
    public FilmDirector? videoRata;
    public FilmDirector? videoFinCorp;
    public FilmDirector? videoMision;
    public FilmDirector? vdComanHero;
    public FilmDirector? vdDrTempo;
    public FilmDirector? vdWater;
    public FilmDirector? vdGVBueno;

    /// <summary>The water station's boss, sent home when the arrival film ends.</summary>
    public CtrlJumpBoss? mCtrl;

    /// <summary>The base commander, hidden while his introduction film plays.</summary>
    public GameObject? Comander;

    /// <summary>The weapon station's puzzle, set to the story's state after the station's arrival films.</summary>
    public PuzzGaia? puzGaia;

    /// <summary>Number of the film playing (0 before any).</summary>
    public int currentVideo;

    /// <summary>Makes the main camera see through the films; on only while one plays.</summary>
    public FilmCameraBrain? miBrain;

    // The end actions belong to one play: once they ran (end signal or skip), a late second call
    // must not count a capture twice or hand control back again.
    private bool finPendiente;

    // The director PonTrailer started last, so a new film replaces it rather than playing on under it.
    private FilmDirector? enPantalla;

    /// <summary>The director of a recorded film number, or null for numbers with no film.</summary>
    public FilmDirector? Pelicula(int numero) => numero switch
    {
        1 => vdIntro,
        2 => vdStSewer,
        3 => vdStBase,
        4 => vdStFood,
        5 => vdStEnergy,
        6 => vdStWeapon,
        7 => vdStCaida,
        8 => vsStCapture,
        9 => videoComander,
        10 => videoHunter,
        11 => vdLibera100,
        12 => vdNewEnding,
        13 => video3Kernel,
        14 => vsGameOver,
        15 => videoRata,
        16 => videoFinCorp,
        17 => videoMision,
        18 => vdComanHero,
        21 => vdDrTempo,
        22 => vdWater,
        _ => null,
    };

    /// <summary>Film 20 is the energy station's film again, recorded as 5.</summary>
    private static int Registro(int cual) => cual == 20 ? 5 : cual;

    private static bool EsPelicula(int numero) => numero is >= 1 and <= 18 or 21 or 22;

    public void PonTrailer(int cual)
    {
        SetBrain(true);
        int numero = Registro(cual);
        if (!EsPelicula(numero)) return;

        switch (numero)
        {
            case 9:
                if (Alive(Comander)) Comander.SetActive(false);
                break;
            case 21:
            case 22:
                GameGestor.Instance?.MenuBotonesAct(false);
                break;
        }

        currentVideo = numero;
        finPendiente = true;
        var director = Pelicula(numero);
        if (enPantalla && enPantalla != director && enPantalla!.State != FilmState.Stopped) enPantalla.Stop();
        enPantalla = director;
        if (!director)
        {
            Log.Error("GesTimeLine:: no director for film " + Fmt.I(numero) + " in this level.");
            return;
        }
        director!.Play();
    }

    /// <summary>The films' end signal, and the skip button: both end a film the same way.</summary>
    public void FinCine()
    {
        SetBrain(false);
        var cam = Camera.Main;
        if (Alive(cam)) cam.FieldOfView = 60f;
        var director = Pelicula(currentVideo);
        if (director && director!.State != FilmState.Stopped) director.Stop();
        if (!finPendiente) return;
        finPendiente = false;
        TerminaPelicula(currentVideo);
    }

    public void TerminaVdSewer()
    {
        GesSwitchLV.Instance?.LanzaMapa("3StBase");
        SetBrain(false);
    }

    public void FinBugenoWater()
    {
        GameGestor.Instance?.prevCinematica();
        SetBrain(true);
        PlayIntro(vdGVBueno);
    }

    public void PlayIntro(FilmDirector? video)
    {
        if (!video)
        {
            Log.Error("GesTimeLine:: PlayIntro was given no film.");
            return;
        }
        video!.Play();
    }

    public void FinNuevo() => Log.Info("esto es el nuevo final");

    public void FinWater()
    {
        Log.Info("esto es el nuevo final");
        ColeccionClaves.Gana(ColeccionClaves.HuidaAgua);
        GesSwitchLV.Instance?.LanzaMapa("3StBase");
    }

    public void ComunTermina() => SetBrain(false);

    private void SetBrain(bool on)
    {
        if (Alive(miBrain)) miBrain.Enabled = on;
        OcultaMano(on);
    }
}
