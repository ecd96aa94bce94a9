using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>
/// The main-menu camera's glide between its stops (masks, settings, new game, level choice): a straight
/// line in <see cref="tiempo"/> seconds, turning on the way, stepped after each frame is drawn.
/// </summary>
public class LerpCamera : Behaviour
{
    public Transform? posMascaras;
    public Transform? posSettings;
    public Transform? posPartida;
    public Transform? posLevel;

    /// <summary>Seconds of one move.</summary>
    public float tiempo = 1f;

    private Coroutine? moving;

    /// <summary>Glides to <paramref name="destino"/>; a new glide takes over from wherever the last one got to.</summary>
    public void SoyLerHacia(Transform? destino)
    {
        if (!destino)
        {
            Log.Warning("LerpCamera:: no destination for " + GameObject.Name);
            return;
        }
        StopCoroutine(moving);
        moving = StartCoroutine(Lerp(destino!));
    }

    private IEnumerator Lerp(Transform destino)
    {
        var fromPos = Transform.Position;
        var fromRot = Transform.Rotation;
        float elapsed = 0f;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!destino) yield break;
            elapsed += Time.DeltaTime;
            // No time given means arriving at once.
            float k = tiempo > 0f ? MathX.Clamp01(elapsed / tiempo) : 1f;
            Transform.Position = MathX.Lerp(fromPos, destino.Position, k);
            Transform.Rotation = MathX.Slerp(fromRot, destino.Rotation, k);
            if (k >= 1f) break;
        }
        moving = null;
    }
}
