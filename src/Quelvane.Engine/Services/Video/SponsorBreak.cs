using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Services.Video;

/// <summary>
/// One sponsor break on screen: runs its countdown on real time, animates its card, and tells the
/// service when it goes (its end, the close button, Escape / gamepad back, or its object destroyed).
/// A rewarded break that reaches the end is earned; it then shows "reward earned" briefly and goes by
/// itself, or at once if closed.
/// </summary>
public sealed class SponsorBreak : Behaviour, ICancelHandler
{
    private bool finished;
    private float earnedFor;

    internal VideoService? Service { get; set; }

    internal SponsorBreakParts Parts { get; set; } = new();

    public VideoKind Kind { get; internal set; }

    public string Placement { get; internal set; } = "";

    /// <summary>Countdown length in real seconds.</summary>
    public float Seconds { get; internal set; } = 5f;

    /// <summary>Real seconds the card has been up.</summary>
    public float Elapsed { get; private set; }

    public float Remaining => MathF.Max(0f, Seconds - Elapsed);

    /// <summary>The countdown of a rewarded break has run out: closing now still gives the reward.</summary>
    public bool Earned { get; private set; }

    public Button? CloseButton => Parts.Close;

    /// <summary>What the countdown shows (whole seconds left, rounded up).</summary>
    public string CountdownText => Parts.Count?.Content ?? "";

    public void Close() => Finish();

    public void OnCancel(BaseEventData eventData) => Finish();

    protected internal override void Update()
    {
        if (finished) return;
        // A handler or key that resumed play behind the card is put back on hold.
        if (Time.TimeScale != 0f) Time.TimeScale = 0f;
        float dt = Time.UnscaledDeltaTime;
        Elapsed += dt;
        if (Elapsed >= Seconds)
        {
            if (Kind == VideoKind.Interstitial)
            {
                Finish();
                return;
            }
            if (!Earned)
            {
                Earned = true;
                SponsorBreakCard.ShowEarned(Parts);
            }
            else
            {
                earnedFor += dt;
            }
            if (earnedFor >= (Service?.EarnedSeconds ?? 0f))
            {
                Finish();
                return;
            }
        }
        SponsorBreakCard.Animate(Parts, Elapsed, Seconds, Earned);
    }

    protected internal override void OnDestroy() => Finish();

    private void Finish()
    {
        if (finished) return;
        finished = true;
        Service?.Finished(this, Earned);
    }
}
