namespace Quelvane.Engine.Rendering.Figures;

/// <summary>The motions a figure knows how to strike.</summary>
public enum FigureMotion
{
    Idle,
    Walk,
    Run,
    Scream,
    Attack,
    Strangle,
    Stunned,
    Kick,
    Electrocuted,
    Dead,
    Open,
    Jump,
    Fall,
    Shoot,
    Damaged,
    No,
    Speak,
}

public static class FigureMotions
{
    /// <summary>
    /// The motion for an animator state: by its tag, then by its name for states left untagged.
    /// Anything unknown stands idle, so a new state never leaves a figure frozen mid-stride.
    /// </summary>
    public static FigureMotion From(string tag, string state)
    {
        // The strangle hold is an attack that loops; a lunge repeated every loop would read wrong.
        if (state == "Estrangula") return FigureMotion.Strangle;
        return Named(tag) ?? Named(state) ?? FigureMotion.Idle;
    }

    private static FigureMotion? Named(string name) => name.ToLowerInvariant() switch
    {
        "idle" or "pose" or "parado" or "reseteado" or "cinema" => FigureMotion.Idle,
        "walk" or "andar" or "andando" => FigureMotion.Walk,
        "run" or "correr" => FigureMotion.Run,
        "scream" or "risas" => FigureMotion.Scream,
        "attack" or "ataque" or "atacar" => FigureMotion.Attack,
        "stunned" or "aturdido" => FigureMotion.Stunned,
        "kick" or "patada" => FigureMotion.Kick,
        "electrocuted" or "electrocutado" => FigureMotion.Electrocuted,
        "dead" or "defeated" or "solodead" or "caedead" => FigureMotion.Dead,
        "open" or "abrir" => FigureMotion.Open,
        "jump" => FigureMotion.Jump,
        "fall" or "volando" or "cayendo" => FigureMotion.Fall,
        "shoot" => FigureMotion.Shoot,
        "damaged" => FigureMotion.Damaged,
        "no" or "diceno" => FigureMotion.No,
        "speak" or "talk" => FigureMotion.Speak,
        _ => null,
    };
}
