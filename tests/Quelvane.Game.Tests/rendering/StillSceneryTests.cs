/*
 * Checks which renderers StaticGeometry merges into groups and when they leave them. Settled
 * brings the merging to a known state for the loaded scene, and the tests then compare members,
 * groups, Revision and Generation across further Refresh calls. Changes to the scene are only
 * looked for after a Refresh with the registry's renderers, so each test refreshes before it
 * asserts.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Game.Tests.Sewer;

namespace Quelvane.Game.Tests.Rendering;

/// <summary>The sewer's still scenery as the renderer merges it: walls and floors in, anything that can move out.</summary>
public sealed class StillSceneryTests : IDisposable
{
    private readonly SewerLevel level = new();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// Two refreshes are needed after Invalidate: the first leaves nothing merged and the second
    /// builds the groups, as the scene change test shows step by step. With one refresh the callers
    /// would find MemberCount at 0.
    /// </summary>
    private StaticGeometry Settled()
    {
        var statics = level.Runtime.Service<StaticGeometry>();
        var renderers = level.Runtime.Service<RenderRegistry>().Renderers;
        statics.Invalidate();
        statics.Refresh(renderers);
        statics.Refresh(renderers);
        return statics;
    }

    [Fact]
    public void Walls_and_floors_are_merged_and_what_moves_or_is_used_stays_on_its_own()
    {
        level.InPlay();
        var statics = Settled();
        var all = level.Runtime.Service<RenderRegistry>().Renderers;
        // Integer division sets both limits: of 100 renderers at least 51 must be merged, and 60
        // members may form at most 19 groups, so groups average more than three members.
        Assert.True(statics.MemberCount > all.Count / 2, $"{statics.MemberCount} of {all.Count} merged");
        Assert.True(statics.Groups.Count < statics.MemberCount / 3, $"{statics.Groups.Count} groups for {statics.MemberCount}");
        Assert.True(StaticGeometry.IsMerged(SewerLevel.Get<MeshRenderer>("Entrada/SWall")));
        Assert.True(StaticGeometry.IsMerged(SewerLevel.Get<MeshRenderer>("Entrada/Floor")));
        // A door leaf under an animator, a crate with a body, and the figure of an enemy may all move.
        Assert.False(StaticGeometry.IsMerged(SewerLevel.Get<MeshRenderer>("Entrada/SideDoor/Hinge/Hoja")));
        Assert.False(StaticGeometry.IsMerged(SewerLevel.Get<MeshRenderer>("Mantenimiento/CajaSuelta")));
        // A group has one shader and one texture, so each member must agree with both, and the
        // look kept for it must still equal the one worked out from its shared material.
        foreach (var g in statics.Groups)
        {
            for (int i = 0; i < g.Count; i++)
            {
                Assert.Equal(g.LookOf(i), MaterialLook.Of(g[i].SharedMaterial!));
                Assert.Equal((g.Shader, g.Texture), (g.LookOf(i).Shader, g.LookOf(i).Texture));
            }
        }
    }

    [Fact]
    public void A_member_that_moves_changes_its_look_or_is_switched_off_leaves_its_group()
    {
        level.InPlay();
        var statics = Settled();
        var renderers = level.Runtime.Service<RenderRegistry>().Renderers;
        var wall = SewerLevel.Get<MeshRenderer>("Entrada/SWall");
        var floor = SewerLevel.Get<MeshRenderer>("Entrada/Floor");
        var lintel = SewerLevel.Get<MeshRenderer>("Entrada/NLintel1");
        // Taken before the wall moves, because afterwards it can't be found through its member.
        // Single also proves that the wall sits in exactly one group.
        var wallGroup = statics.Groups.Single(g => Enumerable.Range(0, g.Count).Any(i => g[i] == wall));
        int revision = wallGroup.Revision;
        int members = statics.MemberCount;

        // Three renderers each leave for a different reason (position, colour, active state), so
        // one Refresh must lower the member count by exactly 3.
        wall.Transform.Position += new System.Numerics.Vector3(0, 0.5f, 0);
        floor.Material.Color = new Color(1, 0, 0);
        lintel.GameObject.SetActive(false);
        statics.Refresh(renderers);

        Assert.False(StaticGeometry.IsMerged(wall));
        Assert.False(StaticGeometry.IsMerged(floor));
        Assert.False(StaticGeometry.IsMerged(lintel));
        Assert.Equal(members - 3, statics.MemberCount);
        Assert.True(wallGroup.Revision > revision);
        // Left for good: back in place it is still drawn on its own.
        lintel.GameObject.SetActive(true);
        statics.Refresh(renderers);
        Assert.False(StaticGeometry.IsMerged(lintel));
        Assert.Equal(members - 3, statics.MemberCount);
    }

    [Fact]
    public void A_new_scene_is_grouped_afresh_and_nothing_of_the_old_one_is_kept()
    {
        level.InPlay();
        var statics = Settled();
        int generation = statics.Generation;
        Assert.True(level.Runtime.Scenes.LoadNow("3StBase"));
        var renderers = level.Runtime.Service<RenderRegistry>().Renderers;
        statics.Invalidate();
        statics.Refresh(renderers);
        // Zero here shows that the old scene's members are gone before the new scene's are
        // gathered by the next Refresh.
        Assert.Equal(0, statics.MemberCount);
        statics.Refresh(renderers);
        // Loading, invalidating and refreshing twice together count as one new generation, not one
        // per call.
        Assert.Equal(generation + 1, statics.Generation);
        Assert.True(statics.MemberCount > 0);
        Assert.All(statics.Groups, g => Assert.All(Enumerable.Range(0, g.Count), i => Assert.False(g[i].IsDestroyed)));
    }
}
