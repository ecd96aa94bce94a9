using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The one screen fader: animates the opacity of the canvas group on its object, in game time,
/// so a paused game (time scale 0) holds every fade where it is.
/// </summary>
public class UIEffects : Behaviour
{
    public CanvasGroup? canvasGroup;

    /// <summary>Start hidden and let touches through.</summary>
    public bool desactiva;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup is null) Log.Error($"UIEffects:: no CanvasGroup on '{Name}'.");
    }

    protected override void Start()
    {
        if (!desactiva || canvasGroup is null) return;
        canvasGroup.Alpha = 0f;
        SetBlocking(false);
    }

    /// <summary>Black (or the panel) comes in and takes the touches. Runs alongside any fade already going.</summary>
    public void DoFadeIn()
    {
        if (canvasGroup is null) return;
        SetBlocking(true);
        StartCoroutine(Fade(0f, 1f, 1f));
    }

    public void DoFadeOut()
    {
        if (canvasGroup is null) return;
        SetBlocking(false);
        StartCoroutine(Fade(1f, 0f, 1f));
    }

    /// <summary>Replaces whatever fade is running; the group never blocks touches during it.</summary>
    public void DoCustomFade(float alphaini, float alphaout, float time)
    {
        if (canvasGroup is null) return;
        StopAllCoroutines();
        SetBlocking(false);
        StartCoroutine(Fade(alphaini, alphaout, time));
    }

    public void CreaFadeMan()
    {
        if (canvasGroup is null) return;
        canvasGroup.Alpha = MathF.Min(1f, canvasGroup.Alpha + 0.1f);
    }

    public void TotalBlack()
    {
        if (canvasGroup is null) return;
        StopAllCoroutines();
        canvasGroup.Alpha = 1f;
    }

    private void SetBlocking(bool on)
    {
        canvasGroup!.BlocksRaycasts = on;
        canvasGroup.Interactable = on;
    }

    private IEnumerator Fade(float alphaStart, float alphaFinish, float time)
    {
        float t = 0f;
        while (t < time)
        {
            canvasGroup!.Alpha = alphaStart + (alphaFinish - alphaStart) * t / time;
            yield return null;
            t += Time.DeltaTime;
        }
        canvasGroup!.Alpha = alphaFinish;
    }
}
