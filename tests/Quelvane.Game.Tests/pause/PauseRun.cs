using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Pause;

/// <summary>The shipped sewer in play, with its pause menu, driven by keys and the mouse.</summary>
public sealed class PauseRun : IDisposable
{
    public const string Panel = "MenuCanvas/Window/SystemPanel/";

    public SewerLevel Level { get; } = new();

    public void Dispose() => Level.Dispose();

    /// <summary>Stores a look sensitivity when given, then plays the sewer up to the moment the player has control.</summary>
    public PauseRun InPlay(float? storedSensitivity = null)
    {
        if (storedSensitivity is { } s) PlayerStore.SetFloat("looksensitivity", s);
        Level.InPlay();
        return this;
    }

    public QeliGameMenu Menu => (QeliGameMenu?)QelMenu.Instance ?? throw new InvalidOperationException("no pause menu");

    public InteractionManagerScript Manager => Level.Manager;

    public GameObject Part(string path) => Menu.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException(path + " is not in the menu");

    public T Part<T>(string path) where T : Component => Part(path).GetComponent<T>() ?? throw new InvalidOperationException(path + " has no " + typeof(T).Name);

    public bool Shown => Part("MenuCanvas").ActiveInHierarchy;

    public void Key(Key k)
    {
        Level.Input.TapKey(k);
        Level.Frames(2);
    }

    /// <summary>Moves the mouse onto a menu part, presses and releases there.</summary>
    public void Click(string path)
    {
        Assert.True(RectTransformUtility.TryGetScreenRect(Part(path).Transform, out var r), path + " is not laid out");
        Level.Input.MoveMouse(r.Center);
        Level.Frames(1);
        Level.Input.PressMouse(MouseButton.Left);
        Level.Frames(1);
        Level.Input.ReleaseMouse(MouseButton.Left);
        Level.Frames(2);
    }

    /// <summary>How many times a clip was started since frame <paramref name="since"/>.</summary>
    public int Played(string clip, int since)
        => AudioSystem.For(Level.Runtime).History.Count(r => r.Frame >= since && (r.Clip.Split('/')[0] == clip || r.Name.Split('/')[0] == clip));

    public static int LogCount(string text) => SewerLevel.LogCount(text);

    public Vector2 Sensitivity => InputManager.Instance!.lookSensitivity;
}
