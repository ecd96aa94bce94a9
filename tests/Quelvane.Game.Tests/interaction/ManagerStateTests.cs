/*
 * Covers the manager's state machine and the global values tied to it: player freezing, time
 * scale, docking, look sensitivity and the single instance of each manager. Cases drive the
 * manager directly or through taps, then compare its state with the player body, the HUD record
 * and the log, which have to agree. Docking and sensitivity change over time, so those tests run
 * the simulation between checks. Static state such as the time scale and the instances is shared,
 * which is why every case starts its own run and disposes it.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using quelvane;
using static quelvane.InteractionManagerScript.eInteractionState;
using static Quelvane.Game.Tests.Interaction.InteractionYard;
using static Quelvane.TestKit.GameRun;

namespace Quelvane.Game.Tests.Interaction;

/// <summary>Cutscene suspension, the pause menu, docking through the manager, the look sensitivity and the singletons.</summary>
public sealed class ManagerStateTests : IDisposable
{
    private readonly InteractionYard yard = new();

    public void Dispose() => yard.Dispose();

    /// <summary>
    /// Plays a comma-separated script of manager calls in order, so that a theory row can spell out
    /// a sequence. An unknown word throws, and so does an empty script, because splitting "" still
    /// yields one empty word; callers must skip the call in that case.
    /// </summary>
    private void Run(string calls)
    {
        var m = yard.Manager;
        foreach (var call in calls.Split(',', StringSplitOptions.TrimEntries))
        {
            switch (call)
            {
                case "begin": m.BeginCutscene(true); break;
                case "end": m.EndCutscene(true); break;
                case "suspend": m.suspendPlayerAndInteraction(); break;
                case "resume": m.resumePlayerAndInteraction(true); break;
                default: throw new ArgumentException(call);
            }
        }
    }

    /// <summary>
    /// One end undoes two begins, so no depth is counted, and an end without a begin does not
    /// cancel the next one. A plain resume also releases a cutscene begun during a suspension.
    /// </summary>
    [Theory]
    [InlineData("begin", SUSPENDED)]
    [InlineData("begin, begin, end", FREE)]
    [InlineData("end, begin", SUSPENDED)]
    [InlineData("suspend, begin, resume", FREE)]
    [InlineData("begin, suspend", SUSPENDED)]
    public void Cutscenes_do_not_nest_and_a_suspended_player_can_neither_move_nor_interact(string calls, InteractionManagerScript.eInteractionState state)
    {
        Run(calls);
        bool suspended = state == SUSPENDED;
        Assert.Equal(state, yard.Manager.currentInteractionState);
        Assert.Equal(suspended, yard.Body.playerFrozen);
        Assert.Equal(!suspended, yard.Body.movementEnabled);

        yard.AimAt(10f, 1.5f);
        yard.Tap("Interact");
        // The path is looked up only in the free rows, where finding the crate under the hand also
        // proves that it was attached there.
        Assert.Equal(suspended ? null : Obj("MainCamera/Hand/Caja"), yard.Manager.currentHeldObject);
        // The record is refreshed in every state.
        Assert.Equal(suspended ? BaseInteraccion.eInteractionType.NULL_TYPE : BaseInteraccion.eInteractionType.PICKUP, yard.Hud.heldType);
    }

    /// <summary>
    /// Without a menu in the level, opening does nothing: the state stays FREE and time keeps
    /// running. The last row opens the menu during a cutscene.
    /// </summary>
    [Theory]
    [InlineData(false, "", FREE)]
    [InlineData(true, "", IN_MENU)]
    [InlineData(true, "begin", IN_MENU)]
    public void The_menu_stops_the_world_until_the_menu_input_closes_it(bool menuInLevel, string before, InteractionManagerScript.eInteractionState opened)
    {
        var menu = menuInLevel ? new GameObject("Pausa").AddComponent<TestPauseMenu>() : null;
        if (before != "") Run(before);
        yard.Manager.openMenu();
        Assert.Equal(opened, yard.Manager.currentInteractionState);
        Assert.Equal(menuInLevel ? 0f : 1f, Time.TimeScale);
        Assert.Equal(menuInLevel ? 1 : 0, menu?.opened ?? 0);
        if (menu is null) return;
        // Opening the menu also blocks movement, on top of stopping time.
        Assert.False(yard.Body.movementEnabled);

        yard.Tap("Menu");
        // Closing leads to FREE in both rows, even when the menu was opened from a suspended
        // state: the earlier suspension is not restored.
        Assert.Equal(FREE, yard.Manager.currentInteractionState);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, menu.closed);
        Assert.True(yard.Body.movementEnabled);
        // Closing is only for an open menu.
        yard.Manager.closeMenu();
        Assert.Equal(1, menu.closed);
    }

    [Fact]
    public void A_level_without_a_menu_says_so_once_on_initialization()
    {
        const string noMenu = ":: There is no Menu present in your scene. This will mean openMenu() and closeMenu() won't function as expected but the game will still run.";
        Assert.Equal(1, InteractionYard.LogCount(noMenu));
        Assert.Single(Problems(), p => p == ":: Cannot find instance of HUD!");
        // The notice was already logged while the yard loaded; initializing again must not repeat
        // it.
        yard.Manager.initialize();
        Assert.Equal(1, InteractionYard.LogCount(noMenu));
    }

    /// <summary>
    /// With no GestorIA in the level (null) docking is allowed, as it is when its flag is true.
    /// Only an existing one with the flag set to false refuses, and then the player gets the
    /// "nohide" text and no dock event fires.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Docking_goes_through_the_player_and_reports_when_each_move_ends(bool? mayHide, bool docks)
    {
        if (mayHide is { } hide)
        {
            var ai = new GameObject("IA").AddComponent<GestorIA>();
            // Lets the new component start before its flag is set, so the value under test is the
            // one in force at docking.
            yard.Frames(1);
            ai.mePuedoEsconde = hide;
        }
        var seat = Comp<InteractableDockScript>("Asiento");
        var events = new List<string>();
        seat.DockStartedEvent.AddListener(() => events.Add("dock"));
        seat.DockFinishedEvent.AddListener(() => events.Add("docked"));
        seat.UnDockStartedEvent.AddListener(() => events.Add("undock"));
        seat.UnDockFinishedEvent.AddListener(() => events.Add("undocked"));
        var m = yard.Manager;

        yard.AimAt(40f, 1.5f);
        yard.Tap("Interact");
        if (!docks)
        {
            Assert.Empty(events);
            Assert.Null(m.currentDock);
            Assert.Equal(Localization.Instance.Translate("nohide"), Comp<Quelvane.Engine.UI.Text>("Msg/Line").Content);
            return;
        }
        // Only the start event has fired so far, although the seat already counts as occupied and
        // its collider is off; the player is still on the way.
        Assert.Equal(["dock"], events);
        Assert.True(seat.isOccupied());
        Assert.False(seat.GetComponent<Quelvane.Engine.Physics.BoxCollider>()!.Enabled);
        Assert.True(yard.Hud.dockTransitionHappeningRightNow);
        // The menu input is ignored while the player moves into the seat.
        new GameObject("Pausa").AddComponent<TestPauseMenu>();
        // A menu that could open now exists, so staying FREE shows that the input was ignored and
        // not that there was nothing to open.
        yard.Tap("Menu");
        Assert.Equal(FREE, m.currentInteractionState);

        var body = yard.Body;
        // The move takes simulated time, so the test waits for the manager to report its end and
        // fails after 5 seconds instead of hanging.
        Assert.True(yard.RunUntil(() => !m.dockingInProgress, 5f));
        Assert.False(body.dockInProgress());
        Assert.Equal(["dock", "docked"], events);
        Assert.Equal(Obj("Asiento/Sitio").Transform.Position, body.Transform.Position);
        Assert.True(yard.Hud.dockedRightNow);
        Assert.Equal("Sit", yard.Hud.currentDockHint);
        Assert.Equal("Get up", yard.Hud.currentUndockHint);

        // Undocking mirrors docking: the start event comes with the input, the finish event at the
        // end of the move, and only then are the dock and the occupied flag cleared.
        yard.Tap("Close");
        Assert.Equal(["dock", "docked", "undock"], events);
        Assert.True(yard.RunUntil(() => !m.dockingInProgress, 5f));
        Assert.Equal(["dock", "docked", "undock", "undocked"], events);
        Assert.Null(m.currentDock);
        Assert.False(seat.isOccupied());
        Assert.False(yard.Hud.dockedRightNow);
    }

    [Fact]
    public void The_look_slows_on_a_target_and_eases_back_to_the_players_own_sensitivity()
    {
        var m = yard.Manager;
        var input = InputManager.Instance!;
        m.changeMouseSensitivityFromMenu(4f);
        // Read through a second store opened on the same directory, which shows that the menu's
        // choice was saved and not just kept in memory.
        Assert.Equal(4f, new PersistentStore(PlayerStore.Store.Directory).GetFloat("looksensitivity"));
        Assert.Equal(new Vector2(4f, 4f), m.startingMouseSensitivity);

        yard.AimAt(0f, 1.5f);
        Assert.Equal(m.highlightedMouseSensitivity, input.lookSensitivity);
        yard.AimAway();
        yard.Seconds(0.5f);
        // Half a second after looking away the value is still climbing, between 1.5 and 3.5; two
        // seconds later it is exactly 4. An instant jump back would fail the first check.
        Assert.InRange(input.lookSensitivity.X, 1.5f, 3.5f);
        yard.Seconds(2f);
        Assert.Equal(new Vector2(4f, 4f), input.lookSensitivity);
    }

    /// <summary>
    /// The duplicate takes its whole game object with it, not just the component, and Instance
    /// still points to the first. The first two types log a warning; GestorIA does it silently.
    /// </summary>
    [Theory]
    [InlineData(typeof(InteractionManagerScript), ":: Duplicate instance of VexInteractionManager, deleting second one.")]
    [InlineData(typeof(InventoryManagerScript), "VexInventoryManagerScript:: Duplicate instance of VexInventoryManagerScript, deleting second one.")]
    [InlineData(typeof(GestorIA), null)]
    public void A_second_manager_destroys_its_own_object(Type type, string? warning)
    {
        // The yard has no GestorIA of its own, so a first one is made for the second to collide
        // with.
        if (type == typeof(GestorIA)) new GameObject("IA").AddComponent<GestorIA>();
        var first = (Component)type.GetProperty("Instance")!.GetValue(null)!;
        // Counted just before the duplicate is made, so problems logged while loading do not mix
        // with the ones it adds.
        var before = Problems().Count;
        var second = new GameObject("Otro");
        second.AddComponent(type);
        yard.Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, type.GetProperty("Instance")!.GetValue(null));
        var added = Problems().Skip(before).ToList();
        Assert.Equal(warning is null ? [] : [warning], added);
    }
}
