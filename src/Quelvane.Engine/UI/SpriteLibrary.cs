using Quelvane.Engine.Core;

namespace Quelvane.Engine.UI;

/// <summary>
/// The named procedural sprites content can ask for. Each is a recipe the renderer draws (no image
/// files). An unknown name logs one warning and gives a plain rectangle, so a typo shows instead of failing.
/// </summary>
public static class SpriteLibrary
{
    private static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    static SpriteLibrary()
    {
        foreach (var s in BuiltIn()) sprites[s.Name] = s;
    }

    private static IEnumerable<Sprite> BuiltIn() =>
    [
        new("ui/rect", SpriteShape.Rect),
        new("ui/panel", SpriteShape.RoundedRect, Roundness: 0.08f),
        new("ui/button", SpriteShape.RoundedRect, Roundness: 0.3f),
        new("ui/pill", SpriteShape.RoundedRect, Roundness: 1f),
        new("ui/frame", SpriteShape.Frame, Thickness: 0.06f),
        new("ui/circle", SpriteShape.Circle),
        new("ui/ring", SpriteShape.Ring, Thickness: 0.15f),
        new("ui/dot", SpriteShape.Circle),
        new("ui/cross", SpriteShape.Cross, Thickness: 0.18f),
        new("ui/arrow", SpriteShape.Triangle),
        new("ui/check", SpriteShape.Icon, Icon: "check"),
        new("ui/hand", SpriteShape.Icon, Icon: "hand"),
        new("ui/eye", SpriteShape.Icon, Icon: "eye"),
        new("ui/bag", SpriteShape.Icon, Icon: "bag"),
        new("ui/crouch", SpriteShape.Icon, Icon: "crouch"),
        new("ui/stand", SpriteShape.Icon, Icon: "stand"),
        new("ui/play", SpriteShape.Icon, Icon: "play"),
        new("ui/pause", SpriteShape.Icon, Icon: "pause"),
        new("ui/gear", SpriteShape.Icon, Icon: "gear"),
        new("ui/lock", SpriteShape.Icon, Icon: "lock"),
        // The HUD's reticles and button pictures.
        new("hud/reticleDot", SpriteShape.Icon, Icon: "reticle-dot"),
        new("hud/reticleRing", SpriteShape.Ring, Thickness: 0.09f),
        new("hud/reticleBlocked", SpriteShape.Icon, Icon: "reticle-blocked"),
        new("hud/hand", SpriteShape.Icon, Icon: "hand"),
        new("hud/handsFull", SpriteShape.Icon, Icon: "hands-full"),
        new("hud/drop", SpriteShape.Icon, Icon: "drop"),
        new("hud/putBack", SpriteShape.Icon, Icon: "put-back"),
        new("hud/use", SpriteShape.Icon, Icon: "lever"),
        new("hud/useTwoHands", SpriteShape.Icon, Icon: "lever-blocked"),
        new("hud/journal", SpriteShape.Icon, Icon: "book"),
        new("hud/journalTwoHands", SpriteShape.Icon, Icon: "book-blocked"),
        new("hud/look", SpriteShape.Icon, Icon: "eye"),
        new("hud/inventory", SpriteShape.Icon, Icon: "bag"),
        new("hud/seat", SpriteShape.Icon, Icon: "seat"),
        new("hud/standUp", SpriteShape.Icon, Icon: "stand-up"),
        new("hud/menu", SpriteShape.Icon, Icon: "menu"),
        new("hud/video", SpriteShape.Icon, Icon: "video"),
        new("hud/rat", SpriteShape.Icon, Icon: "rat"),
        new("hud/shoot", SpriteShape.Icon, Icon: "target"),
        new("hud/reload", SpriteShape.Icon, Icon: "reload"),
        new("hud/exit", SpriteShape.Icon, Icon: "exit"),
        new("hud/mask", SpriteShape.Icon, Icon: "mask"),
        // The view through the worn gas mask, over the whole screen.
        new("hud/maskView", SpriteShape.Icon, Icon: "mask-view"),

        // Inventory pictures.
        new("item/keycard", SpriteShape.Icon, Icon: "keycard"),
        new("item/screwdriver", SpriteShape.Icon, Icon: "screwdriver"),
        new("item/crowbar", SpriteShape.Icon, Icon: "crowbar"),
        new("item/key", SpriteShape.Icon, Icon: "key"),
        new("item/battery", SpriteShape.Icon, Icon: "battery"),
        new("item/vial", SpriteShape.Icon, Icon: "vial"),
    ];

    public static IReadOnlyCollection<string> Names
    {
        get { lock (gate) return sprites.Keys.ToArray(); }
    }

    public static bool Contains(string name)
    {
        lock (gate) return sprites.ContainsKey(name);
    }

    /// <summary>The sprite of that name without a warning (content checks names with this).</summary>
    public static bool TryGet(string name, out Sprite sprite)
    {
        lock (gate) return sprites.TryGetValue(name, out sprite!);
    }

    /// <summary>The sprite of that name; an unknown name warns once and gives a plain rectangle.</summary>
    public static Sprite Get(string name)
    {
        lock (gate)
        {
            if (sprites.TryGetValue(name, out var s)) return s;
        }
        Log.WarningOnce($"sprite:{name}", $"Unknown sprite '{name}'; drawing a plain rectangle.");
        return new Sprite(name, SpriteShape.Rect);
    }

    /// <summary>Adds or replaces a recipe (game code and tests).</summary>
    public static void Register(Sprite sprite)
    {
        lock (gate) sprites[sprite.Name] = sprite;
    }
}
