using System.Numerics;
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>A designer's view of an enemy's sight: takes the look range of the enemy's stats; draws nothing in play.</summary>
public class DrawVista : Behaviour
{
    public bool drawRays = true;
    public bool drawVisionCone = true;
    public float viewAngle = 90f;
    public Vector3 offset;
    public GameObject? MisOjos;
    public float vista;

    protected override void OnEnable()
    {
        var stats = GetComponent<StateController>()?.enemyStats;
        if (stats is not null) vista = stats.lookRange;
    }
}
