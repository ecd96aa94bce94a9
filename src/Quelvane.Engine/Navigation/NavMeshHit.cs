using System.Numerics;

namespace Quelvane.Engine.Navigation;

/// <summary>The answer of a surface query: the point found, its distance from the query point and, for edges, the normal pointing into the surface.</summary>
public struct NavMeshHit
{
    public Vector3 Position;
    public Vector3 Normal;
    public float Distance;
    public bool Hit;
}

/// <summary>What one bake did.</summary>
public readonly record struct NavBakeReport(double Milliseconds, bool FromCache, int Solids, int Cells, int WalkableCells);
