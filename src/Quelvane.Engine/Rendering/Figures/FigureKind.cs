namespace Quelvane.Engine.Rendering.Figures;

/// <summary>Which silhouette a figure is built as; each kind has its own proportions, colours and extras.</summary>
public enum FigureKind
{
    /// <summary>An ordinary person (the NPCs).</summary>
    Person,
    Hunter,
    Peste,
    Tempo,
    Boss,
    Cyborg,
    Resident,
    Robot,
}

/// <summary>Pieces a kind adds to the plain body.</summary>
[Flags]
public enum FigureExtras
{
    None = 0,
    GasMask = 1,
    Hood = 2,
    Antenna = 4,
    Wheels = 8,
    Coat = 16,
    Visor = 32,
}
