using System.Collections;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>
/// The game's front to the sound groups and the music playlist: effects flat or at an object, stopping a
/// group, the chase sound, background tracks by code, the game-over music, and an 8 s window after a power
/// change during which the music is left alone.
/// </summary>
public class SoundManager : Behaviour
{
    public static SoundManager? Instance { get => RunStatic<SoundManager>.Value; private set => RunStatic<SoundManager>.Value = value; }

    public bool puedoCambiarAudio;
    public bool suenaGamePlay;
    public string mMenu = "MainMenu";
    public int pistaNum;
    public bool iniciado;

    public const string ChaseGroup = "chasemusic";

    /// <summary>The playlist clip of a background track code, or null for a code with no track.</summary>
    public static string? Pista(int codigo) => codigo switch
    {
        0 => "MusicMenu",
        1 => "musicLv1",
        2 => "musicLv2",
        3 => "Pasillo",
        99 => "IntroArena",
        100 => "LoopArena",
        _ => null,
    };

    protected override void Awake()
    {
        if (!RunSingleton.Claim<SoundManager>(this)) return;
    }

    protected override void Start()
    {
        puedoCambiarAudio = true;
        suenaGamePlay = true;
    }

    protected override void Update()
    {
        if (Keyboard.GetDeveloperKeyDown(Key.Alpha5)) Sfx.Play(ChaseGroup);
    }

    protected override void OnDestroy()
    {
        RunSingleton.Release<SoundManager>(this);
    }

    public void SoundSonido(string esteClip) => Sfx.Play(esteClip);

    public void SoundSonido3D(string esteClip, Transform mPos)
    {
        if (mPos) Sfx.PlayAt(esteClip, mPos);
        else Sfx.Play(esteClip);
    }

    public void StopSonido(string esteClip) => Sfx.StopAll(esteClip);

    public void ForceChase() => Sfx.Play(ChaseGroup);

    public void ForceStopChase() => Sfx.StopAll(ChaseGroup);

    public void PistaFondo(int pista)
    {
        pistaNum = pista;
        PistaFondo();
    }

    public void PistaFondo()
    {
        if (Pista(pistaNum) is { } clip) Music.SwitchTo(clip);
    }

    public void CambioPoder() => StartCoroutine(CambioPoderSecuencia());

    private IEnumerator CambioPoderSecuencia()
    {
        puedoCambiarAudio = false;
        iniciado = true;
        yield return new WaitForSeconds(8f);
        puedoCambiarAudio = true;
        suenaGamePlay = false;
        iniciado = false;
    }

    public void CambioAudio(bool persiguiendo)
    {
        if (GameGestor.Instance) GameGestor.Instance!.CambioAudio(persiguiendo);
    }

    public void GameOver() => Music.SwitchTo("Chase");
}
