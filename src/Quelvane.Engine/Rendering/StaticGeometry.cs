using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace Quelvane.Engine.Rendering;

/// <summary>
/// The scenery that never moves, grouped by shader and texture (colour, glow and tiling can go into the
/// vertices), so a renderer can merge each group into a few large meshes
/// instead of drawing hundreds of boxes one by one. Taken a couple of frames after a scene loads (what a
/// script moves in its first frames stays out), from renderers whose object and ancestors carry nothing but
/// renderers, colliders and lights: anything with a script, a body or an animator may move and is left to
/// draw on its own. Every frame the members are checked again; one that moved, changed its look or mesh, was
/// switched off or destroyed leaves its group for good (and the group's <see cref="Group.Revision"/> goes up),
/// so the merged picture never lies.
/// </summary>
public sealed class StaticGeometry
{
    private readonly List<Group> groups = new();
    private readonly Dictionary<(string, ProceduralTexture?), Group> byKey = new();
    private Dictionary<MeshRenderer, int>? settling;
    private bool pending;

    /// <summary>Groups with at least one member, in the order they were made.</summary>
    public IReadOnlyList<Group> Groups => groups;

    /// <summary>Renderers in some group; the rest are drawn one by one.</summary>
    public int MemberCount { get; private set; }

    /// <summary>Bumped when groups are made anew (not when a member leaves).</summary>
    public int Generation { get; private set; }

    /// <summary>Forget the groups and take them again once the scene has settled (after a scene load).</summary>
    public void Invalidate()
    {
        Clear();
        pending = true;
        settling = null;
    }

    /// <summary>Whether the renderer is drawn as part of a merged group.</summary>
    public static bool IsMerged(MeshRenderer r) => r.StaticGroup is not null;

    /// <summary>Once per rendered frame: takes the groups when due, and lets members that changed go.</summary>
    public void Refresh(IReadOnlyList<MeshRenderer> renderers)
    {
        if (pending)
        {
            Settle(renderers);
            return;
        }
        for (int g = groups.Count - 1; g >= 0; g--)
        {
            var group = groups[g];
            var members = group.MembersList;
            bool changed = false;
            for (int i = members.Count - 1; i >= 0; i--)
            {
                var m = members[i];
                if (Holds(m)) continue;
                m.Renderer.StaticGroup = null;
                members.RemoveAt(i);
                MemberCount--;
                changed = true;
            }
            if (!changed) continue;
            group.Revision++;
            if (members.Count == 0)
            {
                groups.RemoveAt(g);
                byKey.Remove((group.Shader, group.Texture));
            }
        }
    }

    private static bool Holds(in Member m)
    {
        var r = m.Renderer;
        return !r.IsDestroyed && r.IsDrawn && r.Mesh == m.Mesh && r.Transform.Version == m.Version
            && r.SharedMaterial is { } mat && MaterialLook.Of(mat) == m.Look;
    }

    /// <summary>The first frame notes every candidate's pose; the next one groups those that kept it.</summary>
    private void Settle(IReadOnlyList<MeshRenderer> renderers)
    {
        if (settling is null)
        {
            settling = new Dictionary<MeshRenderer, int>();
            foreach (var r in renderers)
            {
                if (IsCandidate(r)) settling[r] = r.Transform.Version;
            }
            return;
        }
        foreach (var r in renderers)
        {
            if (!settling.TryGetValue(r, out int version) || r.Transform.Version != version || !IsCandidate(r)) continue;
            var look = MaterialLook.Of(r.SharedMaterial!);
            var key = (look.Shader, look.Texture);
            if (!byKey.TryGetValue(key, out var group))
            {
                group = new Group(look.Shader, look.Texture);
                byKey[key] = group;
                groups.Add(group);
            }
            group.MembersList.Add(new Member(r, r.Mesh, version, look));
            r.StaticGroup = group;
            MemberCount++;
        }
        settling = null;
        pending = false;
        Generation++;
    }

    private void Clear()
    {
        foreach (var g in groups)
        {
            foreach (var m in g.MembersList) m.Renderer.StaticGroup = null;
        }
        groups.Clear();
        byKey.Clear();
        MemberCount = 0;
    }

    /// <summary>Lit, opaque, drawn, and with nothing on it or above it that could move it or change it.</summary>
    public static bool IsCandidate(MeshRenderer r)
    {
        if (!r.IsDrawn || r.IsDestroyed || r.Mesh == PrimitiveMesh.None) return false;
        // Unlit surfaces (lamp glass, signs) are few, and their colour is worked out again at every draw.
        if (r.SharedMaterial is not { } m || m.Transparent || m.Color.A < 0.999f || m.Shader != "lit") return false;
        for (var t = r.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is Transform or MeshRenderer or Light or BoxCollider or SphereCollider or CapsuleCollider or MeshCollider) continue;
                return false;
            }
        }
        return true;
    }

    internal readonly record struct Member(MeshRenderer Renderer, PrimitiveMesh Mesh, int Version, MaterialLook Look);

    /// <summary>Renderers drawn with one shader and one texture that stay where they are.</summary>
    public sealed class Group
    {
        internal Group(string shader, ProceduralTexture? texture)
        {
            Shader = shader;
            Texture = texture;
        }

        public string Shader { get; }

        public ProceduralTexture? Texture { get; }

        /// <summary>Goes up whenever a member leaves, so merged meshes are made again.</summary>
        public int Revision { get; internal set; }

        internal List<Member> MembersList { get; } = new();

        public int Count => MembersList.Count;

        public MeshRenderer this[int i] => MembersList[i].Renderer;

        /// <summary>The member's look when it joined (and still, while it is a member).</summary>
        public MaterialLook LookOf(int i) => MembersList[i].Look;
    }
}

/// <summary>What a material shows, as a value: two materials with the same look can be drawn as one.</summary>
public readonly record struct MaterialLook(string Shader, Color Color, Color Emission, ProceduralTexture? Texture, System.Numerics.Vector2 TextureScale, System.Numerics.Vector2 TextureOffset)
{
    public static MaterialLook Of(Material m) => new(m.Shader, m.Color, m.Emission, m.Texture, m.TextureScale, m.TextureOffset);
}
