using Quelvane.Engine.UI;

namespace Quelvane.Engine.Content;

/// <summary>Sprites by name from the UI's procedural sprite library.</summary>
internal static class SpriteLookup
{
    public static Sprite? Find(string name) => SpriteLibrary.TryGet(name, out var sprite) ? sprite : null;
}
