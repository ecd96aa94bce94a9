using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Text;

namespace quelvane;

// Counting captures, handing play back after black, and the end beats the level flow needs.
public partial class GameGestor
{
    public void MuertoSewer()
    {
        CalculaVidas();
        Log.Info("hemos muerto en sewer");
    }

    /// <summary>Counts a capture: the first two resume play, the third offers the continue, one after a continue ends the run.</summary>
    public void CalculaVidas()
    {
        var sw = GesSwitchLV.Instance!;
        Log.Info("sucede si muero");
        sw.vidasGlobal += 1;
        Log.Info("Jugadas " + Fmt.I(sw.vidasGlobal));
        queHora = Hora(sw.vidasGlobal);
        foreach (var reloj in horas)
        {
            if (reloj) reloj.Text = queHora;
        }
        if (sw.continuado)
        {
            Log.Info("sacar GameOver");
            sw.sacaGameOver = true;
            if (mapaNow == 6) GameOver();
            else sw.LanzaMapa("6STWeapon");
            return;
        }
        if (sw.vidasGlobal < 4 || sw.sacaGameOver)
        {
            StartCoroutine(StartParty());
        }
        else
        {
            Log.Info("pregunta otra mas");
            GetOneMore();
        }
    }

    /// <summary>Shows the clock of the current capture count on the message line.</summary>
    public void CapturHerido(bool captur)
    {
        queHora = Hora(GesSwitchLV.Instance!.vidasGlobal);
        if (captur)
        {
            SacaTexto("msgCapture");
        }
        else
        {
            // One hide timer at a time, as for every message.
            StopCoroutine("QuitaTexto");
            StartCoroutine("QuitaTexto");
        }
        SetTexto(diaEmpezado, Localization.Instance.Translate("msgLive") + " " + queHora);
    }

    /// <summary>The continue offer, over held black.</summary>
    public void GetOneMore()
    {
        Log.Info("+More");
        FadeBackBlack!.DoCustomFade(1f, 1f, 0.2f);
        Show(windowAviso, true);
    }

    /// <summary>
    /// The in-game clock for a capture count. Counts past the last keep the last time; the manager is
    /// rebuilt with each level, so that is said here rather than left in a field that starts empty.
    /// </summary>
    private static string Hora(int vidas) => vidas switch
    {
        <= 1 => "22:10",
        2 => "23:11",
        _ => "00:12",
    };

    /// <summary>Black comes in, then play resumes after <see cref="timeFade"/> seconds.</summary>
    public void InicioSecuenciaGame()
    {
        FadeBackBlack!.DoFadeIn();
        StartCoroutine(StartParty());
    }

    public IEnumerator StartParty()
    {
        Log.Info("Empezamos partida");
        yield return new WaitForSeconds(timeFade);
        FadeBackBlack!.DoCustomFade(1f, 0f, 2f);
        ComunFin();
        yield return new WaitForSeconds(0.4f);
        BossesPatrullan();
        var player = QeliPlayer.instance;
        if (Alive(player)) player.GameObject.Layer = Layers.Player;
    }

    /// <summary>The run is lost: the game-over film.</summary>
    public void GameOver()
    {
        Show(botonSkip, false);
        BossAlCine();
        FadeBackBlack!.DoCustomFade(1f, 1f, 0.1f);
        Quelvane.Engine.Audio.Music.SwitchTo(idGamePlay);
        LimpiaPistas();
        NoMiraNoMueve();
        CineEscena(14);
    }

    /// <summary>End of the game-over film: only the way back to the menu is left.</summary>
    public void FinalProvisional()
    {
        FadeBackBlack!.DoCustomFade(1f, 1f, 0.1f);
        FadeBackBlack.canvasGroup!.Alpha = 1f;
        Show(botonAMenu, true);
        Log.Info("CineOver");
        gameOver = true;
    }

    public void ActivaTodoEnd()
    {
        Log.Info("Y aqui botones y gracias");
        Show(botonAMenu, true);
        Show(botonRate, true);
    }
}
