using System.Reflection;
using Quelvane.Engine.Core;
using Quelvane.Engine.Hosting;
using Quelvane.Engine.Storage;

namespace Quelvane.TestKit;

/// <summary>How a <see cref="GameRun"/> is put together. The defaults are a player's run on the shipped content.</summary>
public sealed record GameRunOptions
{
    /// <summary>The game's components (scenes name them); engine tests leave it out.</summary>
    public Assembly? Game { get; init; }

    /// <summary>Content folders searched before the shipped content (a test's own levels and templates).</summary>
    public IReadOnlyList<string> Content { get; init; } = [];

    /// <summary>Whether the shipped content is searched at all (after <see cref="Content"/>).</summary>
    public bool ShippedContent { get; init; } = true;

    /// <summary>Scenes built in code instead of the content's scenes (texts, bindings and sounds still come from the content).</summary>
    public ISceneProvider? Scenes { get; init; }

    public int Seed { get; init; } = 1;

    public string? Language { get; init; } = "en";

    public int Width { get; init; } = 1920;

    public int Height { get; init; } = 1080;

    /// <summary>Runs on the fresh store before anything loads (flags a test starts from).</summary>
    public Action<PersistentStore>? Store { get; init; }

    /// <summary>Anything more the builder should do (another input backend, a module).</summary>
    public Action<RunBuilder>? Builder { get; init; }

    /// <summary>The content folders in search order.</summary>
    public IReadOnlyList<string> Folders => ShippedContent ? [.. Content, RepoPaths.Content] : Content;
}
