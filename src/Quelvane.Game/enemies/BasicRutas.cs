using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Tween;

namespace quelvane;

/// <summary>Carries its object along named paths (pipe rides); one ride at a time.</summary>
public class BasicRutas : Behaviour
{
    /// <summary>A ride is under way; further rides are ignored until it ends or is cancelled.</summary>
    public bool ocupado;

    /// <summary>Seconds a <see cref="Disparando"/> ride takes.</summary>
    public float tiempo;
    public string Ruta = "";
    public EaseType easeType = EaseType.Linear;
    public TweenPath? camino;

    // The pipe rides by number: path and seconds.
    private static readonly (string path, float seconds)[] Tubos =
    [
        ("Tubo1A", 1f), ("Tubo1A2", 1f), ("Tubo1F", 1f), ("Tubo1F2", 1f), ("Tubo1G", 1f), ("Tubo1G2", 1f),
        ("Tubo1E2", 1f), ("Tubo1E", 1f), ("Tubo1D", 1f), ("Tubo1D2", 1f), ("Tubo1B2", 1f), ("Tubo1B", 1f),
        ("Verde1", 5f), ("Sube1", 3f), ("SubeA3", 5f), ("Curvado", 3f), ("Curvado2", 3f), ("Cubefin", 3f),
        ("CubeBack", 3f), ("CubeCaer", 6f), ("BajaG2B", 6f),
    ];

    protected override void OnEnable() => ocupado = false;

    /// <summary>Ride number 1 to 21 of the pipe table; any other number moves nothing and keeps the rides blocked.</summary>
    public void TuboActivo(int numero)
    {
        if (ocupado) return;
        Sfx.PlayAt("tubos", Transform);
        ocupado = true;
        if (numero < 1 || numero > Tubos.Length) return;
        var (path, seconds) = Tubos[numero - 1];
        // A path missing from the level is warned about; the ride is over before it began.
        if (Ride(path, seconds) is null) ocupado = false;
    }

    /// <summary>A scripted ride along <paramref name="Ruta"/> in <see cref="tiempo"/> seconds; the player is held until it ends.</summary>
    public void Disparando(string Ruta)
    {
        Log.Info("Lanzando");
        if (ocupado) return;
        Sfx.PlayAt("tubos", Transform);
        ocupado = true;
        Manager()?.BeginCutscene(true);
        this.Ruta = Ruta;
        // Without the path the ride ends at once, so the player is not held for good.
        if (Ride(Ruta, tiempo) is null) Lolazo();
    }

    /// <summary>The ride has ended.</summary>
    public void Lolazo()
    {
        ocupado = false;
        Manager()?.EndCutscene(true);
    }

    public void Cancelame() => ocupado = false;

    public void enPausa() => Tweener.Pause(GameObject);

    public void onSigue() => Tweener.Resume(GameObject);

    private TweenHandle? Ride(string path, float seconds)
        => Tweener.MoveAlongPath(GameObject, path, seconds, new TweenOptions { Ease = easeType, OnComplete = nameof(Lolazo) });

    private static InteractionManagerScript? Manager()
    {
        var m = InteractionManagerScript.Instance;
        return m ? m : null;
    }
}
