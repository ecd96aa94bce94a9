/*
 * Walks the player into places that take the view for a moment and checks when the look starts,
 * where it points and that control comes back. Each test enters a station through the shared
 * CaptureLevel, sends the player north with WalkNorth, and measures the camera with AngleToLook.
 * The end of a look is read from the log line "Hemos terminado de mirar", counted so that a repeat
 * would show. xUnit builds a new instance for each test case, so each one gets its own level and
 * disposes it.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Rendering;
using Quelvane.Game.Tests.Captures;
using quelvane;

namespace Quelvane.Game.Tests.Flow;

/// <summary>The look scenes of the base atrium and the food station's garden, walked into as a player does.</summary>
public sealed class LookScenesTests : IDisposable
{
    private readonly CaptureLevel level = new();

    public void Dispose() => level.Dispose();

    private static GameObject Find(string path) => Runtime.Current.Scenes.FindByPath(path)!;

    /// <summary>Faces +z from (x, z) and holds W until <paramref name="until"/> or the seconds run out.</summary>
    private void WalkNorth(float x, float z, Func<bool> until, float seconds)
    {
        // Only x and z are replaced; the body keeps its height, so it is not sunk into or lifted
        // off the floor. The five frames let the zeroed look angles take effect before W is
        // pressed, since the walk follows the facing. Whether the condition was met is not
        // returned, so callers assert the outcome themselves.
        var body = level.Body.Transform;
        body.Position = new Vector3(x, body.Position.Y, z);
        SimpleCamController.instance!.desiredX = 0f;
        SimpleCamController.instance.desiredY = 0f;
        level.Frames(5);
        level.Input.PressKey(Key.W);
        level.RunUntil(until, seconds);
        level.Input.ReleaseKey(Key.W);
        level.Frames(1);
    }

    private static float AngleToLook(Vector3 target)
    {
        // The dot product of two unit vectors is the cosine of the angle between them: 1 gives 0
        // degrees, 0.5 gives 60. Rounding can push it just past 1, where Acos returns NaN, hence
        // the clamp.
        var cam = Camera.Main!.Transform;
        var want = Vector3.Normalize(target - cam.Position);
        return MathF.Acos(Math.Clamp(Vector3.Dot(want, cam.Forward), -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void Walking_into_the_atrium_draws_the_view_to_the_office_once_and_gives_it_back()
    {
        level.InPlay("3StBase");
        var gg = level.Gestor;
        var office = Find("Despacho/OfficeLook").Transform.Position;
        WalkNorth(0f, 8.6f, () => !gg.CVControles!.Enabled, 3f);
        Assert.False(gg.CVControles!.Enabled);
        Assert.False(SimpleCamController.instance!.canLook);
        Assert.True(level.Body.playerFrozen);
        Assert.True(gg.cutScMapa!.cutsceneHasPlayed);

        level.Seconds(1.6f);
        Assert.True(AngleToLook(office) < 6f, $"the view is {AngleToLook(office)} degrees off the office");
        Assert.True(level.RunUntil(() => CaptureLevel.LogCount("Hemos terminado de mirar") == 1, 2f), "the look never ended");
        level.Frames(2);
        Assert.True(level.InControl);
        Assert.True(SimpleCamController.instance.canLook);
        // The flag is on during the look and off again after it, so it cannot tell whether the
        // look was ever played. The log count, still 1 after the second walk, is what shows that
        // it does not repeat.
        Assert.False(gg.cutScMapa.cutsceneHasPlayed);

        // Back out and in again: the trigger looked once.
        WalkNorth(0f, 8.6f, () => level.Body.Transform.Position.Z > 12f, 3f);
        Assert.True(level.InControl);
        Assert.Equal(1, CaptureLevel.LogCount("Hemos terminado de mirar"));
        Assert.Empty(CaptureLevel.Problems());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_garden_look_plays_only_while_nothing_chases_the_player(bool chased)
    {
        level.InPlay("4StFood", chased ? "Dificil=2" : "");
        var gg = level.Gestor;
        var boss = gg.StBoss2!.GameObject.ActiveSelf ? gg.StBoss2 : gg.StBoss1!;
        if (chased)
        {
            // Stand in the boss's sight, across the garden: it sees the player and gives chase.
            var eyes = boss.Transform;
            // Six units straight ahead of the boss puts the player in its line of sight.
            // PuedeEsconderse turning false is the sign that the chase has begun, and it must come
            // before the walk into the garden.
            var at = eyes.Position + eyes.Forward * 6f;
            level.Body.Transform.Position = new Vector3(at.X, level.Body.Transform.Position.Y, at.Z);
            Assert.True(level.RunUntil(() => !GestorIA.PuedeEsconderse, 4f), "the boss never gave chase");
        }
        // While chased, no look takes the controls, so the walk needs a second way to stop:
        // passing z 59.5.
        WalkNorth(0f, 56.9f, () => !gg.CVControles!.Enabled || level.Body.Transform.Position.Z > 59.5f, 3f);
        // The logged booleans are joined without spaces: an unchased player gives "no se
        // mueveFalsepuedo hide True", a chased one ends in "False".
        Assert.Contains("no se mueve" + "False" + "puedo hide " + (chased ? "False" : "True"), CaptureLevel.Lines());
        Assert.Equal(!chased, gg.cutScMapa!.cutsceneHasPlayed);
        Assert.Equal(chased, gg.CVControles!.Enabled);
        if (chased) return;
        Assert.True(level.RunUntil(() => CaptureLevel.LogCount("Hemos terminado de mirar") == 1, 3f), "the look never ended");
        Assert.True(AngleToLook(Find("Jardin/PesteLook").Transform.Position) < 8f);
    }

    [Fact]
    public void At_the_hangar_threshold_a_quick_glance_goes_to_the_bosss_floor()
    {
        level.InPlay("6STWeapon");
        var gg = level.Gestor;
        var boss = Find("Hangar/BossLook").Transform.Position;
        // The hangar's great door has been opened.
        Find("PuertaGrande").SetActive(false);
        WalkNorth(0f, 37.6f, () => !gg.CVControles!.Enabled || level.Body.Transform.Position.Z > 41f, 3f);
        Assert.False(gg.CVControles!.Enabled, $"no glance; the player stopped at {level.Body.Transform.Position}");
        level.Seconds(0.8f);
        Assert.True(AngleToLook(boss) < 8f, $"the view is {AngleToLook(boss)} degrees off the boss's floor");
        // With the 0.8 seconds above, the glance has about 1.8 seconds in all to finish, against
        // 3.6 for the atrium's look.
        Assert.True(level.RunUntil(() => CaptureLevel.LogCount("Hemos terminado de mirar") == 1, 1f), "the glance never ended");
        level.Frames(2);
        Assert.True(level.InControl);
    }
}
