using Quelvane.Engine.Storage;
using System.Numerics;
using System.Runtime.CompilerServices;
using Quelvane.Engine.Core;
using Quelvane.Engine.Text;
using quelvane;

using Quelvane.Game.Tests.Fixtures;

namespace Quelvane.Game.Tests.Content;

/// <summary>A headless run on the game's own content folder (the one the program ships), in English, with its own store.</summary>
public sealed class RealContent() : ContentRun(ContentDir, "en")
{
    /// <summary>The repository's content folder, found from this source file so it works from any build output.</summary>
    public static string ContentDir { get; } = FindContent();

    public GesSwitchLV Switcher => GesSwitchLV.Instance ?? throw new InvalidOperationException("no switcher: boot first");

    public GameGestor Gestor => GameGestor.Instance ?? throw new InvalidOperationException("no game manager in this scene");

    /// <summary>
    /// Loads the start-up scene, which leaves the switcher alive for the arrivals. The player has set the
    /// brightness and the difficulty (0, as an absent key reads) before, so neither first-start question
    /// comes between; the consent is still asked.
    /// </summary>
    public RealContent Boot()
    {
        if (!PlayerStore.HasKey("brillo")) PlayerStore.SetFloat("brillo", 1.4f);
        if (!PlayerStore.HasKey("Dificil")) PlayerStore.SetInt("Dificil", 0);
        if (!Runtime.Scenes.LoadNow("0Carga")) throw new InvalidOperationException("0Carga did not load");
        return this;
    }

    private static string FindContent([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes")) && File.Exists(Path.Combine(candidate, "materials.yaml"))) return candidate;
        }
        throw new DirectoryNotFoundException("the game's content folder was not found above " + here);
    }

    /// <summary>Where the player's eyes are now.</summary>
    public static Vector3 Eyes() => GameObject.Find("ControlPlayer")!.Transform.Find("Eyes")!.Position;

    public static Vector3 CameraAt() => GameObject.Find("MainCamera")!.Transform.Position;

    /// <summary>Boots into a level and skips its arrival film, so a film asked for later plays on a level in play.</summary>
    public GameGestor InPlay(string scene)
    {
        Boot();
        Assert.True(Runtime.Scenes.LoadNow(scene));
        Seconds(4.2f);
        Gestor.SaltarCinema();
        Seconds(8f);
        Assert.False(Gestor.enCinematica);
        return Gestor;
    }

    /// <summary>Sets "flag" tokens on the switcher and "Key=value" tokens in the store.</summary>
    public void Prepare(string setup)
    {
        foreach (var token in setup.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var kv = token.Split('=');
            if (kv.Length == 2) PlayerStore.SetInt(kv[0], int.Parse(kv[1]));
            else (typeof(GesSwitchLV).GetField(token) ?? throw new ArgumentException("no flag " + token)).SetValue(Switcher, true);
        }
    }
}
