/*
 * Checks the PuzzTerminus task chain on the loaded energy station: what stored progress changes on
 * arrival, where the key and the tape are placed, how they are picked up, and how cables are
 * counted out and back. Each test calls Arrive, which sets GesSwitchLV flags between the boot
 * scene and the station so that the station starts from them. Most results are read from the
 * message text, the inventory, the scene objects and the analytics steps. The cable test calls
 * CogeCable and Conectada directly instead of pressing keys.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Services;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Energy;

/// <summary>
/// The energy station's task chain on the real level: what a return finds again, the key and the tape
/// picked up through the keys, the broken cables counted and the cables put back.
/// </summary>
public sealed class TerminusTests : IDisposable
{
    private readonly SewerLevel level = new(3);

    public void Dispose() => level.Dispose();

    private static string Said => SewerLevel.Get<Text>("CanvasMenu/MsgText").Content;

    /// <summary>
    /// Looked up anew on each use, because every Arrive loads the station again and an object kept
    /// from an earlier load would be out of date.
    /// </summary>
    private static PuzzTerminus Terminus => SewerLevel.Get<PuzzTerminus>("Terminus");

    private List<int> Steps() => level.Runtime.Service<Analytics>().Sent.Where(e => e.Name == "Terminus").Select(e => (int)e.Values["Paso Hecho"]).ToList();

    /// <summary>Boots, sets the stored progress, and arrives at the station with control.</summary>
    private void Arrive(Action<GesSwitchLV>? before = null)
    {
        // GesSwitchLV.Instance is available after the boot scene, and the callback must run before
        // 5StEnergy loads, because the station takes its starting state from those flags. A test
        // can call this repeatedly to get a fresh load each time.
        Assert.True(level.Runtime.Scenes.LoadNow("0Carga"));
        before?.Invoke(GesSwitchLV.Instance!);
        Assert.True(level.Runtime.Scenes.LoadNow("5StEnergy"));
        level.Seconds(4.2f);
        GameGestor.Instance!.SaltarCinema();
        Assert.True(level.Runtime.RunUntil(() => !GameGestor.Instance!.enCinematica && !level.Body.playerFrozen, 600));
        level.Seconds(0.5f);
    }

    // The key hangs under the point it was put at, so it is found through the puzzle, not by its path.
    private static GameObject Key => Terminus.LlaveMaq!;

    private static GameObject Tape => Terminus.CintaMaq!;

    /// <summary>
    /// Gives the position of the nearest of the points P1 to P3, not that of the item. Comparing
    /// the two for equality afterwards therefore proves that the item lies exactly on a point.
    /// </summary>
    private static Vector3 Near(GameObject item, string set) =>
        Enumerable.Range(1, 3).Select(i => SewerLevel.Obj($"TerminalHall/{set}/P{i}").Transform.Position)
            .OrderBy(p => Vector3.Distance(p, item.Transform.Position)).First();

    [Theory]
    // stored: gate opened, the four cables, the tape; what the arrival finds
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_return_finds_the_gate_raised_silently_and_the_key_and_tape_gone_once_used(bool verja, bool cables, bool tape)
    {
        // arcoListo is set to true on purpose in every row, so that finding it false later shows
        // that the arrival clears it.
        Arrive(sw =>
        {
            sw.verjaOpen = verja;
            sw.have4Cable = cables;
            sw.haveInsulating = tape;
            sw.arcoListo = true;
        });
        // Five seconds are enough for the gate to rise, so its height is final for both values of
        // verja. The message for opening it by button must not have appeared, which is what makes
        // the return silent.
        level.Seconds(5f);
        Assert.False(GesSwitchLV.Instance!.arcoListo);
        Assert.Equal(verja, SewerLevel.Obj("Hall/GateDoors/GateBars").Transform.Position.Y > 6f);
        Assert.NotEqual(SewerLevel.Tr("puzz2msg"), Said);
        // The opened gate reports step 1 and the four cables step 2, while the tape adds none: the
        // three rows expect an empty list, 1 alone, and 1 then 2.
        var expected = new List<int>();
        if (verja) expected.Add(1);
        if (cables) expected.Add(2);
        Assert.Equal(expected, Steps());
        Assert.Equal(!cables, Key.ActiveInHierarchy);
        Assert.Equal(!tape, Tape.ActiveInHierarchy);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void The_key_and_the_tape_lie_at_one_of_their_points_and_change_from_load_to_load()
    {
        var keys = new HashSet<Vector3>();
        var tapes = new HashSet<Vector3>();
        for (int i = 0; i < 8; i++)
        {
            Arrive();
            var key = Near(Key, "KeyPoints");
            var tape = Near(Tape, "TapePoints");
            Assert.Equal(key, Key.Transform.Position);
            Assert.Equal(tape, Tape.Transform.Position);
            keys.Add(key);
            tapes.Add(tape);
        }
        // Two different points over the eight loads are enough for each item; the third need not
        // turn up.
        Assert.True(keys.Count > 1 && tapes.Count > 1, $"{keys.Count} key points, {tapes.Count} tape points over 8 loads");
    }

    [Fact]
    public void The_key_and_the_tape_are_picked_up_through_the_keys_and_the_tape_is_remembered()
    {
        Arrive(sw => sw.verjaOpen = true);
        // The array is built before the loop, so both objects are already in hand when the first
        // pickup changes the scene.
        foreach (var (item, line) in new[] { (Key, "puz2ite5"), (Tape, "puz2ite8b") })
        {
            var at = item.GetComponent<Quelvane.Engine.Physics.Collider>()!.WorldBounds.Center;
            // A step from it towards the middle of the floor it lies on, the gallery or the hall below.
            bool upper = at.Y > 4f;
            float middle = upper ? 49f : 40f;
            // For example, an item on the gallery at z 45 is approached from z 46.2, towards 49,
            // and one in the hall at z 44 from z 42.8, towards 40.
            level.StandAndLook(at.X, at.Z + MathF.Sign(middle - at.Z) * 1.2f, at, upper ? 5f : 0f);
            level.Press("Interact");
            Assert.Equal(SewerLevel.Tr(line), Said);
        }
        var inv = InventoryManagerScript.Instance!;
        Assert.Equal(1, inv.inventoryQuantity(InventoryManagerScript.eInventoryItems.KEY1));
        Assert.Equal(1, inv.inventoryQuantity(InventoryManagerScript.eInventoryItems.LIBRO));
        Assert.True(GesSwitchLV.Instance!.haveInsulating);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void Four_cables_taken_are_counted_and_four_put_back_power_the_consoles_at_once()
    {
        Arrive();
        var t = Terminus;
        for (int n = 1; n <= 5; n++)
        {
            t.CogeCable();
            Assert.Equal(SewerLevel.Tr("puz2ite7") + ": " + n + "/4", Said);
            // The flag turns true at the fourth call and stays true at the fifth.
            Assert.Equal(n >= 4, GesSwitchLV.Instance!.have4Cable);
        }
        // The closing message is checked after a wait of 5.2 s, by which time it has replaced the
        // last count on screen.
        level.Seconds(5.2f);
        Assert.True(t.cablesCollec);
        Assert.Equal(SewerLevel.Tr("puzz3termOk"), Said);

        var lower = SewerLevel.Get<TextMesh>("TerminalHall/LowerConsole/TextA");
        // Three cables leave the console text alone. The fourth changes it inside the call itself,
        // as no frame runs before the check.
        for (int n = 1; n <= 3; n++) t.Conectada();
        Assert.NotEqual(SewerLevel.Tr("puz2ite10b"), lower.Text);
        t.Conectada();
        Assert.Equal(SewerLevel.Tr("puz2ite10b"), lower.Text);
        Assert.Equal(SewerLevel.Tr("puz2ite10b"), SewerLevel.Get<TextMesh>("TerminalHall/LowerConsole/TextB").Text);
        // Each Conectada call logs this line once, so four calls must leave exactly four.
        Assert.Equal(4, SewerLevel.Lines().Count(l => l.Contains("activando cable despues de reparrlo", StringComparison.Ordinal)));
        Assert.Empty(SewerLevel.Problems());
    }
}
