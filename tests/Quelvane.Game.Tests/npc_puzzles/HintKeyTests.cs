/*
 * Checks how the hint components read and write their unlock flags in PlayerStore. Each test opens
 * a FlowWorld, wakes a component whose key names are already set, and then compares its flags, the
 * stored integers and the log. A stored 1 means unlocked, and a missing key is created as 0 on
 * waking. Keys must therefore be stored before Wake is called if the component is to see them.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using Quelvane.Game.Tests.Fixtures;
using quelvane;

namespace Quelvane.Game.Tests.NpcPuzzles;

public sealed class HintKeyTests
{
    /// <summary>
    /// Sets the fields while the object is inactive, so that waking, which reads the key names,
    /// happens only at the second SetActive. Added to an active object, the component would wake
    /// before set had run.
    /// </summary>
    private static T Wake<T>(Action<T> set) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        set(c);
        go.SetActive(true);
        return c;
    }

    [Fact]
    public void A_puzzle_item_creates_missing_keys_as_zero_and_takes_stored_unlocks()
    {
        using var world = new FlowWorld();
        // Covers three cases at once: hintA is missing, hintB is stored as 1 and hintC is stored
        // as 0.
        PlayerStore.SetInt("hintB", 1);
        PlayerStore.SetInt("hintC", 0);

        var item = Wake<itemPuzzle>(p => { p.itemPuzz1 = "hintA"; p.itemPuzz2 = "hintB"; p.itemPuzz3 = "hintC"; });

        Assert.Equal((false, true, false), (item.unLock, item.unLock2, item.unLock3));
        Assert.True(PlayerStore.HasKey("hintA"));
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, PlayerStore.GetInt("hintA", -1));
    }

    [Theory]
    [InlineData(0, "hintA", "·guardado 0")]
    [InlineData(1, "hintB", "·guardado 1")]
    [InlineData(2, "hintC", "·guardado 2")]
    public void Saving_a_hint_stores_one_under_its_own_key(int slot, string key, string line)
    {
        using var world = new FlowWorld();
        var item = Wake<itemPuzzle>(p => { p.itemPuzz1 = "hintA"; p.itemPuzz2 = "hintB"; p.itemPuzz3 = "hintC"; });

        item.GuardaLock(slot);

        Assert.Equal(1, PlayerStore.GetInt(key));
        // Exactly two keys still at 0 means that the save touched no slot but its own.
        Assert.Equal(2, new[] { "hintA", "hintB", "hintC" }.Count(k => PlayerStore.GetInt(k) == 0));
        Assert.Contains(line, FlowWorld.LogTexts());
    }

    [Fact]
    public void Saving_an_unknown_slot_changes_nothing()
    {
        using var world = new FlowWorld();
        var item = Wake<itemPuzzle>(p => { p.itemPuzz1 = "hintA"; p.itemPuzz2 = "hintB"; p.itemPuzz3 = "hintC"; });
        // Valid slots are 0 to 2, so 3 is the first one past the end.
        item.GuardaLock(3);
        Assert.All(new[] { "hintA", "hintB", "hintC" }, k => Assert.Equal(0, PlayerStore.GetInt(k)));
        Assert.DoesNotContain(FlowWorld.LogTexts(), t => t.StartsWith("·guardado", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_hint_flag_unblocks_and_saving_it_survives_the_next_load()
    {
        using var world = new FlowWorld();
        var first = Wake<PistaPuzzle>(p => { p.itemPuzz = "hintD"; p.bloqueado = true; });
        Assert.True(first.bloqueado);
        Assert.Equal(0, PlayerStore.GetInt("hintD", -1));

        first.GuardaLock();
        // Starts blocked again under the same key, so only the stored 1 can have cleared the flag.
        var again = Wake<PistaPuzzle>(p => { p.itemPuzz = "hintD"; p.bloqueado = true; });

        Assert.False(again.bloqueado);
        Assert.Equal(2, FlowWorld.LogTexts().Count(t => t == "·hola"));
        Assert.Contains("·guardado", FlowWorld.LogTexts());
    }
}
