namespace Quelvane.Engine.Core;

/// <summary>
/// The layer table. Numbers the game's logic uses directly: 0 Default, 2 rays ignore it (hidden player),
/// 9 items lying in the world, 10 the player, 12 felled targets, 13 freshly dropped items, 15 broken peel,
/// 19 blast-hit bosses, 20 enemy colliders; the rest are known by name.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int PickupObject = 8;
    public const int Dropped = 9;
    public const int Player = 10;

    private static readonly string[] names =
    [
        "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "",
        "PickupObject", "Dropped", "Player", "PutBackObject", "Felled", "JustDropped", "ExamineObject", "Peel",
        "Puertas", "guarida", "Boss", "BlastBoss", "EnemyBody", "Pared", "", "",
        "", "", "", "", "", "", "", "",
    ];

    /// <summary>Every layer that rays hit when no mask is given: all but layer 2.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public const int AllLayers = ~0;

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] : "";

    /// <summary>Layer number of a name, or -1 when the table has no such layer.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(names, name);
    }

    /// <summary>Mask of the named layers; unknown names are logged and skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l < 0) Log.Warning($"Layers: unknown layer name '{n}'");
            else mask |= 1 << l;
        }
        return mask;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
