using Quelvane.Engine.Core;

namespace Quelvane.Engine.Navigation;

/// <summary>
/// How the walkable surface of the current scene is baked: the agent's size and reach, and the grid.
/// Every scene load sets all of them (from the scene's <c>settings: {navigation: {...}}</c> or the
/// defaults), so a scene never inherits the previous one's.
/// </summary>
public sealed class NavMeshSettings
{
    /// <summary>Distance kept from walls and drops, metres.</summary>
    public float AgentRadius { get; set; } = 0.35f;

    /// <summary>Clear height needed above the floor.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Highest rise climbed between neighbouring cells (stairs, kerbs).</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Steepest walkable surface, degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Side of one grid cell, metres.</summary>
    public float CellSize { get; set; } = 0.2f;

    /// <summary>Layers whose static colliders make the surface.</summary>
    public LayerMask Layers { get; set; } = LayerMask.Everything;

    public NavMeshSettings Clone() => (NavMeshSettings)MemberwiseClone();

    public void CopyFrom(NavMeshSettings o)
    {
        AgentRadius = o.AgentRadius;
        AgentHeight = o.AgentHeight;
        StepHeight = o.StepHeight;
        MaxSlope = o.MaxSlope;
        CellSize = o.CellSize;
        Layers = o.Layers;
    }

    /// <summary>Problems with the values, or null when they can be baked.</summary>
    public string? Check()
    {
        if (!(CellSize >= 0.05f && CellSize <= 2f)) return "cellSize must be between 0.05 and 2";
        if (!(AgentRadius >= 0f && AgentRadius <= 10f)) return "agentRadius must be between 0 and 10";
        if (!(AgentHeight > 0f && AgentHeight <= 20f)) return "agentHeight must be above 0 and at most 20";
        if (!(StepHeight >= 0f && StepHeight <= 5f)) return "stepHeight must be between 0 and 5";
        if (!(MaxSlope >= 0f && MaxSlope < 90f)) return "maxSlope must be at least 0 and below 90";
        return null;
    }
}
