/*
 * Slides the main texture's offset on each fixed step, starting from the offset the material
 * already has. The visibility callbacks only flip a flag that FixedUpdate checks, so the offset
 * holds while unseen and resumes without a jump.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;

namespace quelvane;

/// <summary>Water that flows: its texture slides while someone can see it, and waits where it was while nobody does.</summary>
public class AnimatedWater : Behaviour
{
    public float speedX = 0.1f;
    public float speedY = 0.1f;
    public float curX;
    public float curY;
    public bool visible;

    private MeshRenderer? miMesh;

    protected override void Start()
    {
        miMesh = GetComponent<MeshRenderer>();
        if (!miMesh) return;
        var offset = miMesh!.Material.TextureOffset;
        curX = offset.X;
        curY = offset.Y;
    }

    protected override void FixedUpdate()
    {
        if (!miMesh || !visible) return;
        // Speed is in offset units per second: at 0.1, ten seconds in view add 1.
        curX += Time.DeltaTime * speedX;
        curY += Time.DeltaTime * speedY;
        miMesh!.Material.SetTextureOffset("_MainTex", new Vector2(curX, curY));
    }

    protected override void OnBecameVisible() => visible = true;

    protected override void OnBecameInvisible() => visible = false;
}
