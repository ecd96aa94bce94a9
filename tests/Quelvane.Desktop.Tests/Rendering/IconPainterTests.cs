/*
 * Ties the sprite library to the icon painter: it goes through the library's names, keeps the
 * sprites of Icon shape and requires their icons to be in IconPainter.Known.
 */
using Quelvane.Desktop.Rendering;
using Quelvane.Engine.UI;

namespace Quelvane.Desktop.Tests.Rendering;

public sealed class IconPainterTests
{
    [Fact]
    public void Every_icon_sprite_content_can_name_has_a_drawing()
    {
        var icons = SpriteLibrary.Names
            .Select(n => SpriteLibrary.TryGet(n, out var s) ? s : null)
            .Where(s => s is { Shape: SpriteShape.Icon })
            .Select(s => (s!.Name, s.Icon))
            .ToList();

        // Assert.All passes on an empty list, so a filter that matched nothing would go unnoticed
        // without this.
        Assert.NotEmpty(icons);
        Assert.All(icons, i => Assert.True(i.Icon is not null && IconPainter.Known.Contains(i.Icon), $"sprite '{i.Name}' names icon '{i.Icon}', which nothing draws"));
    }
}
