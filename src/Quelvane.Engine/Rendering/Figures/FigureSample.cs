namespace Quelvane.Engine.Rendering.Figures;

/// <summary>A motion and how far into it: the fraction of the state played (wrapping for loops) and the seconds played.</summary>
public readonly record struct FigureSample(FigureMotion Motion, float NormalizedTime, float Seconds)
{
    public static FigureSample Of(string tag, string state, float normalizedTime, float seconds)
        => new(FigureMotions.From(tag, state), normalizedTime, seconds);
}
