using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Animation;

public sealed partial class Animator
{
    private Transform? Target(string path) => ClipPoser.Resolve(targets ??= new Dictionary<string, Transform?>(StringComparer.Ordinal), Transform, path, "Animator");

    /// <summary>Poses every layer's clips: the playing state's, then the one blended to over it by the blend's progress.</summary>
    private void ApplyClips()
    {
        for (int i = 0; i < players.Length; i++)
        {
            var p = players[i];
            float weight = i == 0 ? 1f : layerWeights[i];
            if (p.Current is { State.Clip: { } clip } current)
            {
                if (ApplyRootMotion && i == 0) MoveByRoot(current, clip);
                ClipPoser.Apply(clip, current.ClipTime(clip), Target, weight, skipRootPosition: ApplyRootMotion);
            }
            if (p.Next is { State.Clip: { } nextClip } next)
            {
                ClipPoser.Apply(nextClip, next.ClipTime(nextClip), Target, weight * p.BlendProgress, skipRootPosition: ApplyRootMotion);
            }
        }
    }

    /// <summary>With root motion on, the change of the object's own position curve since the last step moves it along its facing.</summary>
    private void MoveByRoot(StateSlot slot, AnimationClip clip)
    {
        ClipCurve? root = null;
        foreach (var c in clip.Curves)
        {
            if (c.Path.Length == 0 && c.HasPosition) root = c;
        }
        if (root is null) return;
        var delta = RootOffset(slot, clip, root, slot.Time) - RootOffset(slot, clip, root, slot.RootTime);
        slot.RootTime = slot.Time;
        if (delta != Vector3.Zero) Transform.Position += Vector3.Transform(delta, Transform.Rotation);
    }

    /// <summary>The root position at a state time, counting whole loops as travel (a walk cycle keeps walking).</summary>
    private static Vector3 RootOffset(StateSlot slot, AnimationClip clip, ClipCurve root, float stateTime)
    {
        var p = root.PositionAt(slot.ClipTimeAt(clip, stateTime));
        if (!slot.State.Loop || slot.State.Length <= 0f) return p;
        float loops = MathF.Floor(stateTime / slot.State.Length);
        return p + loops * (root.PositionAt(clip.Length) - root.PositionAt(0f));
    }
}
