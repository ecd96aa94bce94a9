using Quelvane.Engine.Content;
using Quelvane.TestKit;

namespace Quelvane.Game.Tests.Fixtures;

/// <summary>A run on one content folder alone (the shipped one or a fixture), at the program's 1280x720 screen.</summary>
public abstract class ContentRun(string contentDir, string? language = null, int seed = 1)
    : GameRun(Play.Options with { Content = [contentDir], ShippedContent = false, Language = language, Seed = seed, Width = 1280, Height = 720 })
{
    public ContentDatabase Content => Run.Content!;
}
