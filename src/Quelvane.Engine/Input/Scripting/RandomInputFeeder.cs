using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Input;

/// <summary>
/// Seeded random play at device level, for soak runs: holds and taps of every bound key and the menu keys,
/// mouse look, clicks and touches anywhere on the screen. It has its own random source, so the game's
/// randomness (and so a seeded run) stays what it would be with a player.
/// </summary>
public sealed class RandomInputFeeder : IInputFeeder
{
    // Escape pauses most screens: it comes about once a minute, or the run would be paused most of the time.
    private static readonly Key[] MenuKeys = [Key.Enter, Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space];

    private readonly Random random;
    private readonly Key[] keys;
    private readonly Dictionary<Key, float> held = new();
    private readonly Vector2 screen;
    private float mouseUpAt = -1f;
    private float touchUpAt = -1f;
    private Vector2 look;
    private float lookUntil;

    public RandomInputFeeder(int seed, InputBindings bindings, Vector2 screenSize)
    {
        random = new Random(seed);
        screen = screenSize;
        var set = new HashSet<Key>(MenuKeys);
        foreach (var b in bindings.Buttons.Values) set.UnionWith(b.Keys);
        foreach (var a in bindings.Axes.Values)
        {
            set.UnionWith(a.Negative.Keys);
            set.UnionWith(a.Positive.Keys);
        }
        set.Remove(Key.None);
        set.Remove(Key.Escape);
        keys = set.OrderBy(k => k).ToArray();
    }

    public void Feed(InputSystem input, float now)
    {
        foreach (var (k, until) in held.ToArray())
        {
            if (until > now) continue;
            held.Remove(k);
            input.ReleaseKey(k);
        }
        // About three new key actions a second: half taps, half holds of up to two seconds.
        if (keys.Length > 0 && random.NextDouble() < 0.05)
        {
            var k = keys[random.Next(keys.Length)];
            if (random.NextDouble() < 0.5) input.TapKey(k);
            else if (held.TryAdd(k, now + 0.05f + (float)random.NextDouble() * 2f)) input.PressKey(k);
        }

        if (random.NextDouble() < 1.0 / 3600.0) input.TapKey(Key.Escape);

        if (now >= lookUntil && random.NextDouble() < 0.03)
        {
            look = new Vector2(Signed() * 12f, Signed() * 6f);
            lookUntil = now + (float)random.NextDouble();
        }
        if (now < lookUntil) input.Pending.MouseDelta += look;

        if (mouseUpAt >= 0f && now >= mouseUpAt)
        {
            input.ReleaseMouse(MouseButton.Left);
            mouseUpAt = -1f;
        }
        else if (mouseUpAt < 0f && random.NextDouble() < 0.002)
        {
            input.Pending.MouseScripted = true;
            input.MoveMouse(Anywhere());
            input.PressMouse(MouseButton.Left);
            mouseUpAt = now + 0.05f + (float)random.NextDouble() * 0.3f;
        }

        if (touchUpAt >= 0f && now >= touchUpAt)
        {
            input.Pending.Touches.RemoveAll(t => t.Id == 1);
            touchUpAt = -1f;
        }
        else if (touchUpAt < 0f && random.NextDouble() < 0.002)
        {
            input.Pending.Touches.RemoveAll(t => t.Id == 1);
            input.Pending.Touches.Add(new TouchPoint(1, Anywhere()));
            touchUpAt = now + 0.05f + (float)random.NextDouble() * 0.5f;
        }
    }

    /// <summary>Lets go of everything it holds (before a new scene starts).</summary>
    public void ReleaseAll(InputSystem input)
    {
        foreach (var k in held.Keys) input.ReleaseKey(k);
        held.Clear();
        if (mouseUpAt >= 0f) input.ReleaseMouse(MouseButton.Left);
        mouseUpAt = -1f;
        input.Pending.Touches.RemoveAll(t => t.Id == 1);
        touchUpAt = -1f;
        lookUntil = 0f;
    }

    private float Signed() => (float)(random.NextDouble() * 2.0 - 1.0);

    private Vector2 Anywhere() => new((float)random.NextDouble() * screen.X, (float)random.NextDouble() * screen.Y);
}
