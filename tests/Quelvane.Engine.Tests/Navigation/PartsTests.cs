using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;

namespace Quelvane.Engine.Tests.Navigation;

/// <summary>The connected parts of the surface agree with what the path search can walk, whatever changed since the last query.</summary>
public sealed class PartsTests : NavTest
{
    public static TheoryData<string, bool, bool, bool> Changes => new()
    {
        // case, surface rebaked, a thin strip laid between the rooms first, rooms joined afterwards
        { "link switched off", false, false, false },
        { "link switched off, surface rebaked", true, false, false },
        { "link switched off, rebaked with a strip between the rooms", true, true, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Parts_read_right_after_a_change_match_the_path(string name, bool rebake, bool strip, bool joined)
    {
        // Two rooms 4 m apart, joined only by a link that a query has already put into the graph.
        Floor(-6, 0, 8, 8, name: "RoomWest");
        Floor(6, 0, 8, 8, name: "RoomEast");
        var start = new GameObject("LinkStart");
        start.Transform.Position = new Vector3(-2.5f, 0, 0);
        var end = new GameObject("LinkEnd");
        end.Transform.Position = new Vector3(2.5f, 0, 0);
        var link = new GameObject("Plank").AddComponent<OffMeshLink>();
        link.StartTransform = start.Transform;
        link.EndTransform = end.Transform;
        var a = new Vector3(-8, 0, 2);
        var b = new Vector3(8, 0, -2);
        Assert.Equal(NavMeshPathStatus.PathComplete, PathBetween(a, b).Status);

        link.Activated = false;
        if (strip) Floor(0, 0, 4.4f, 1f, name: "Sill");
        if (rebake) Nav.Bake(useCache: false);

        // The parts are read first, before any query has brought the surface up to date.
        bool sameRawPart = Nav.ComponentOf(Nav.NearestCell(a, 0.5f, out _, out _)) == Nav.ComponentOf(Nav.NearestCell(b, 0.5f, out _, out _));
        var path = PathBetween(a, b);

        Assert.True(joined == sameRawPart, $"{name}: parts say joined = {sameRawPart}");
        Assert.Equal(joined ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, path.Status);
    }
}
