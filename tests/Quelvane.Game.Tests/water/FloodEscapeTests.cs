/*
 * Plays the flooding station's timed escape to both of its ends, moving the body through the
 * Vertical axis. The two tests share only helpers: each runs on its own level in 7StWaterVictor
 * and must first cross the hall door, since that is what starts the count. One then walks on to
 * the boat and follows the change of scene; the other lets the count run down and checks what the
 * player is left with.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Water;

/// <summary>The flooding station: the hall door starts 90 s, the boat stops them and sails home; time out ends the run.</summary>
public sealed class FloodEscapeTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel().InPlay("7StWaterVictor");

    public void Dispose() => level.Dispose();

    private static TimeLeft Escape => SewerLevel.Get<TimeLeft>("Escape");

    private static Text Count => SewerLevel.Get<Text>("CanvasMenu/EscapeCount");

    /// <summary>
    /// Seconds become a budget of frames at 60 a second, so 5 allows 300; false means the budget
    /// ran out before the condition held.
    /// </summary>
    private bool Until(Func<bool> done, float seconds) => level.Runtime.RunUntil(done, (int)(seconds * 60f));

    /// <summary>Walks the body forward with the movement keys for a while.</summary>
    private void Walk(float seconds)
    {
        level.Input.Named.SetAxis("Vertical", 1f);
        level.Runtime.RunFrames((int)(seconds * 60f));
        // Left set, the axis would keep pushing the body during the frames that follow.
        level.Input.Named.ClearAxis("Vertical");
    }

    /// <summary>
    /// The 72 frames of walking include the crossing and the first tick, so the count goes from
    /// empty to 89.
    /// </summary>
    private void ThroughTheHallDoor()
    {
        Assert.Equal("", Count.Content);
        level.StandAndLook(0f, 5.5f, new Vector3(0f, 1.6f, 20f));
        Walk(1.2f);
        Assert.Equal("89", Count.Content);
    }

    [Fact]
    public void The_hall_door_starts_the_count_and_the_boat_stops_it_and_sails_back_to_the_base()
    {
        var wreck = SewerLevel.Get<StateController>("BossWreck");
        Assert.Same(wreck.stDead, wreck.currentState);
        Assert.Equal(0.4f, SewerLevel.Get<CanvasGroup>("AlarmGlow").Alpha, 0.05f);
        ThroughTheHallDoor();
        level.Frames(60 * 10);
        Assert.Equal("79", Count.Content);

        // Fetched before the boat changes the scene, so the time left can still be read
        // afterwards.
        var escape = Escape;
        level.StandAndLook(-3.5f, 113f, new Vector3(-3.5f, 1f, 121f));
        Walk(1.5f);
        Assert.Equal("", Count.Content);
        Assert.Contains(Log.Lines, l => l.Text == "esto es el nuevo final");
        Assert.True(Until(() => SceneManager.GetActiveScene().Name == "3StBase", 5f));
        // From 79, the 1.5 s walk and up to 5 s of waiting still leave more than 70.
        Assert.True(escape.tiempoSalir > 70f);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void Running_out_of_time_shows_the_escape_failed_end_with_the_menu_button()
    {
        ThroughTheHallDoor();
        Assert.True(Until(() => Count.Content == "00", 90f));
        Assert.Contains("clock", level.SoundsSince(0));
        level.Frames(65);
        var gg = GameGestor.Instance!;
        Assert.Equal(SewerLevel.Tr("wFinHari"), gg.pistas!.Content);
        Assert.False(level.Cam.canLook);
        Assert.True(level.Body.playerFrozen);
        Assert.Equal("7StWaterVictor", SceneManager.GetActiveScene().Name);
        // The button is looked for 155 frames after 00, well after the message.
        level.Frames(90);
        Assert.True(GameObject.Find("BtnAMenu") is { ActiveInHierarchy: true });
        // The rate button waits for the rating prompt; until then the end offers the menu alone.
        Assert.Empty(SewerLevel.Problems());
    }
}
