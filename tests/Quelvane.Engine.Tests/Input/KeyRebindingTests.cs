/*
 * Rebinds keys on an InputSystem with a null backend and a store in a temporary folder, then
 * builds a second system and store over that folder to stand for the next start.
 */
using Quelvane.Engine.Input;
using Quelvane.Engine.Storage;

namespace Quelvane.Engine.Tests.Input;

/// <summary>The player's keys over the content's: swapped in axis and button alike, refused when taken, put back at the next start.</summary>
public sealed class KeyRebindingTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("qv-keys-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// "Vertical" is both a button and an axis with W first in each, so one rebind has to change
    /// both. Each call builds new bindings, so the second system starts from W again.
    /// </summary>
    private static InputBindings Defaults() => new(
        [new ButtonBinding { Name = "Vertical", Keys = [Key.W, Key.S] }, new ButtonBinding { Name = "Interact", Keys = [Key.E] }],
        [new AxisBinding { Name = "Vertical", Positive = new AxisButtons { Keys = [Key.W, Key.Up] }, Negative = new AxisButtons { Keys = [Key.S] } }],
        "test");

    [Fact]
    public void A_stored_key_is_put_back_at_the_next_start_and_a_taken_or_unknown_one_is_skipped()
    {
        var store = new PersistentStore(dir);
        var input = new InputSystem(new NullInputBackend()) { Bindings = Defaults() };
        Assert.True(KeyRebinding.Rebind(input, store, "Vertical", '+', Key.K, out _));
        Assert.False(KeyRebinding.Rebind(input, store, "Vertical", '-', Key.E, out var taken));
        Assert.Equal("Interact", taken);
        Assert.Equal([Key.K, Key.S], input.Bindings.Buttons["Vertical"].Keys);
        Assert.Equal([Key.K, Key.Up], input.Bindings.Axes["Vertical"].Positive.Keys);

        // Text that names no key must leave Interact on its default E. Saving matters because the
        // second store reads the folder, not this object's memory.
        store.SetString("bind.Interact", "NotAKey");
        store.Save();
        var next = new InputSystem(new NullInputBackend()) { Bindings = Defaults() };
        KeyRebinding.ApplyStored(next, new PersistentStore(dir));
        Assert.Equal(Key.K, KeyRebinding.KeyOf(next.Bindings, "Vertical", '+'));
        Assert.Equal(Key.E, KeyRebinding.KeyOf(next.Bindings, "Interact", ' '));
    }
}
