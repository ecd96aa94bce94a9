using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Services.Review;

/// <summary>
/// The review window on screen: "Rate" opens the game's page, "Not now", Escape or the pad's back close it.
/// Destroyed with its scene or by hand, it ends its launch as "Not now".
/// </summary>
public sealed class ReviewDialog : Behaviour, ICancelHandler
{
    private bool finished;
    private CursorLockMode lockBefore;
    private bool visibleBefore;

    internal ReviewService? Service { get; set; }
    internal ReviewOperation<bool>? Done { get; set; }
    internal string Page { get; set; } = "";

    public Button? RateButton { get; internal set; }
    public Button? LaterButton { get; internal set; }

    protected internal override void Awake()
    {
        // The pointer must be free to press the buttons, wherever the game had it.
        var screen = Runtime.Current.Service<ScreenState>();
        lockBefore = screen.CursorLock;
        visibleBefore = screen.CursorVisible;
        screen.CursorLock = CursorLockMode.None;
        screen.CursorVisible = true;
    }

    public void Rate()
    {
        if (finished) return;
        bool opened = UrlOpener.Open(Page);
        Finish(opened ? null : "the page could not be opened");
    }

    public void Later() => Finish(null);

    public void OnCancel(BaseEventData eventData) => Later();

    protected internal override void OnDestroy() => Finish(null);

    private void Finish(string? error)
    {
        if (finished) return;
        finished = true;
        var screen = Runtime.Current.Service<ScreenState>();
        screen.CursorLock = lockBefore;
        screen.CursorVisible = visibleBefore;
        Service?.Closed(this);
        if (error is null) Done?.Succeed(true);
        else Done?.Fail(error);
        if (!GameObject.IsDestroyed) Destroy(GameObject);
    }
}
