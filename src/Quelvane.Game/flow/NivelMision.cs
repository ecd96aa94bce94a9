namespace quelvane;

/// <summary>
/// One story level of the mission select: what it needs of the stored "LevelDone" to open and to be
/// accepted, its texts, the scene it loads and the "LevelCargado" it writes (none for the later levels,
/// so the previous story start keeps driving the arrival grants).
/// </summary>
public sealed record NivelMision(
    int Nivel,
    int Necesita,
    int NecesitaAlAceptar,
    string Descripcion,
    string Aviso,
    string? Linea,
    string Escena,
    int? Cargado,
    bool CargadoTrasLanzar = false,
    bool ConPeste = false)
{
    private static readonly NivelMision[] Tabla =
    [
        new(0, int.MinValue, int.MinValue, "mLv1", "", "Cargando Sewer", "2StSewer", 0),
        new(1, 1, 1, "mLv2", "reqStMision1", "Cargando Terminus", "3StBase", 1),
        new(2, 2, 2, "mLv3", "avisoNo", "Cargando Rossem", "4StFood", 2, CargadoTrasLanzar: true),
        new(3, 3, 3, "mLv4", "avisoNo", null, "3StBase", 3, CargadoTrasLanzar: true, ConPeste: true),
        // Each later level tells of its own station (they all said the Terminus text before).
        new(4, 4, 4, "mLv5", "avisoNo", null, "6STWeapon", null),
        new(5, 5, 4, "mLv6", "avisoNo", null, "6STWeapon", null),
        new(6, 6, 4, "mLv7", "avisoNo", null, "5StEnergy", null),
        new(8, 1, int.MinValue, "welcome7", "reqStMision1", "Cargando Water", "7StWater", null),
    ];

    /// <summary>The level of that number, or null for level 7 and any number the select does not offer.</summary>
    public static NivelMision? Of(int nivel) => Array.Find(Tabla, n => n.Nivel == nivel);
}
