/*
 * Builds the modal window that asks the player to rate the game, ready to use when Build returns.
 * ReviewService.Show calls Build with the launch's operation and keeps the returned dialog as the
 * one showing. Build lays out canvas, backdrop, card and texts with the UiCard helpers, then
 * attaches a ReviewDialog that owns all later behaviour. Either button ends in that dialog's
 * Finish, which completes the operation and destroys the root object.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;
using static Quelvane.Engine.Services.UiCard;

namespace Quelvane.Engine.Services.Review;

using Text = Quelvane.Engine.UI.Text;

/// <summary>Builds the review window: a dim screen over everything, a small card with the question and two buttons.</summary>
internal static class ReviewDialogCard
{
    /// <summary>Above every game canvas, with the sponsor breaks.</summary>
    public const int SortingOrder = 30000;

    private static readonly Color Ink = Hex("#e2dccb");
    private static readonly Color Dim = Hex("#a9a293");

    public static ReviewDialog Build(ReviewService service, string page, ReviewOperation<bool> done)
    {
        var root = new GameObject("ReviewDialog", rectTransform: true);
        ((RectTransform)root.Transform).Stretch();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        // The window outlives a scene load, so the launch can still end by the player's choice.
        EngineObject.DontDestroyOnLoad(root);

        // The backdrop takes every press, so nothing under the window can be touched.
        var backdrop = Node("Backdrop", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // A bare Image is used here because Picture switches RaycastTarget off, which would let
        // presses through.
        backdrop.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.7f);

        var card = Node("Card", root, Centre, Centre, Vector2.Zero, new Vector2(900f, 540f));
        Picture(card, "ui/panel", Hex("#14181a"));
        Picture(Node("Frame", card, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "ui/frame", Hex("#4a3d2c"));
        // Offsets run downward from the card's top edge: title centred at 90, body at 215, page at
        // 310. With their heights the body spans 145 to 285 and the page 290 to 330, clear of the
        // buttons, which start at 395 of 540.
        var title = Label(Node("Title", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(820f, 80f)), Term("rateTitle", "Rate Quelvane"), 56f, Ink);
        title.Bold = true;
        Label(Node("Body", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 215f), new Vector2(800f, 140f)),
            Term("rateBody", "If the night at the station kept you awake, tell others on the game's page."), 34f, Dim);
        Label(Node("Page", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 310f), new Vector2(800f, 40f)), page, 26f, Hex("#7f8a86"));

        // Finish reaches Service and Done through null checks, so leaving either unset would not
        // throw: the service would keep a closed dialog as showing, or the launch would never end.
        var dialog = root.AddComponent<ReviewDialog>();
        dialog.Service = service;
        dialog.Done = done;
        dialog.Page = page;
        dialog.RateButton = ButtonAt(card, "Rate", new Vector2(-210f, -100f), Term("rateOpen", "Rate"), Hex("#2f4a32"));
        dialog.LaterButton = ButtonAt(card, "Later", new Vector2(210f, -100f), Term("rateLater", "Not now"), Hex("#2a2f31"));
        dialog.RateButton.OnClick.AddListener(dialog.Rate);
        dialog.LaterButton.OnClick.AddListener(dialog.Later);
        // Keyboard and gamepad reach the buttons; Rate has the focus.
        UiRegistry.Of.SetSelected(dialog.RateButton.GameObject);
        return dialog;
    }

    /// <summary>
    /// Position is measured from the middle of the card's bottom edge, so a negative y moves up. At
    /// x of -210 and 210 with a width of 360, the two buttons leave a gap of 60.
    /// </summary>
    private static Button ButtonAt(GameObject card, string name, Vector2 position, string label, Color color)
    {
        var go = Node(name, card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), position, new Vector2(360f, 90f));
        go.AddComponent<Image>().SpriteName = "ui/button";
        var button = go.AddComponent<Button>();
        button.NormalColor = color;
        button.SelectedColor = color * 1.3f;
        button.HighlightedColor = color * 1.6f;
        Label(Node("Label", go, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), label, 36f, Ink);
        return button;
    }

}
