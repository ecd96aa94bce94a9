using System.Numerics;

namespace Quelvane.Engine.Physics;

/// <summary>
/// Per-run physics settings: gravity, whether queries hit triggers by default, and the layer collision
/// matrix. The matrix applies to contacts between bodies, to trigger reports and to the character
/// controller's moves; queries choose their layers by mask instead.
/// </summary>
public sealed class PhysicsSettings
{
    private readonly uint[] ignored = new uint[32];

    /// <summary>World gravity; rigid bodies fall by it, and the game's movement code integrates it itself.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>What queries do with triggers when they do not say (<see cref="QueryTriggerInteraction.UseGlobal"/>).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Stops (or restores) contacts and trigger reports between two layers; the matrix is symmetric.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA);
        Check(layerB);
        MatrixVersion++;
        if (ignore)
        {
            ignored[layerA] |= 1u << layerB;
            ignored[layerB] |= 1u << layerA;
        }
        else
        {
            ignored[layerA] &= ~(1u << layerB);
            ignored[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        Check(layerA);
        Check(layerB);
        return (ignored[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>Bumped on every matrix change, so cached trigger results are redone.</summary>
    internal int MatrixVersion { get; private set; }

    /// <summary>Fast check for the world's filters (layers are always 0..31 there).</summary>
    internal bool LayersCollide(int layerA, int layerB) => (ignored[layerA] & (1u << layerB)) == 0;

    private static void Check(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layer must be 0..31");
    }
}
