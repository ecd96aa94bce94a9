using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>On the enemy's visible body: while no camera sees it, the enemy closes in faster.</summary>
public class CorroMas : Behaviour
{
    private EnemyAI? ai;

    protected override void Awake() => ai = Transform.Parent ? Transform.Parent!.GetComponent<EnemyAI>() : null;

    protected override void OnBecameVisible()
    {
        if (Alive(ai)) ai.CorrerVisible();
    }

    protected override void OnBecameInvisible()
    {
        if (Alive(ai)) ai.CorrerNoVisible();
    }
}
