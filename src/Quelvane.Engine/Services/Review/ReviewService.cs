using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;

namespace Quelvane.Engine.Services.Review;

/// <summary>
/// The run's store-review service, shaped like a store's in-app review flow (create a client, request a
/// ticket, launch the review dialog with it) but local and honest: the "store dialog" is a small in-game
/// window that asks the player to rate the game and, if they agree, opens the game's page through the URL
/// service (http and https only). The game learns nothing about the rating, as with a real store.
///
/// Rules:
/// - A request fails when the player switched reviews off (<see cref="SettingKey"/> = 0), when there is no
///   http or https page to rate on, or while a review dialog is already up; otherwise it gives a ticket.
/// - A ticket launches one dialog. Launching without a ticket, with one already used, or while a dialog is
///   up fails at once and shows nothing.
/// - A launch ends when the dialog closes: "Not now" (or Escape / back) ends it well; "Rate" opens the page
///   and ends it well, or with an error when the page could not be handed to the browser.
/// </summary>
public sealed class ReviewService
{
    /// <summary>Store key of the player's setting: 0 switches review requests off (absent or 1: on).</summary>
    public const string SettingKey = "review";

    /// <summary>The current run's service.</summary>
    public static ReviewService Of => Runtime.Current.Service<ReviewService>();

    /// <summary>The game's page that "Rate" opens.</summary>
    public string PageUrl { get; set; } = "";

    /// <summary>The dialog on screen, or null.</summary>
    public ReviewDialog? Showing { get; private set; }

    public int DialogsShown { get; private set; }

    public bool Enabled => Runtime.Current.Service<PersistentStore>().GetInt(SettingKey, 1) != 0;

    public ReviewClient CreateClient() => new(this);

    internal string? WhyNotRequest()
    {
        if (!Enabled) return "review requests are switched off";
        if (!IsWebPage(PageUrl)) return "there is no web page to rate the game on";
        if (Showing is not null) return "a review dialog is already showing";
        return null;
    }

    internal ReviewDialog Show(ReviewOperation<bool> done)
    {
        DialogsShown++;
        Showing = ReviewDialogCard.Build(this, PageUrl, done);
        return Showing;
    }

    internal void Closed(ReviewDialog dialog)
    {
        if (ReferenceEquals(Showing, dialog)) Showing = null;
    }

    public static bool IsWebPage(string? url) =>
        !string.IsNullOrWhiteSpace(url) && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
