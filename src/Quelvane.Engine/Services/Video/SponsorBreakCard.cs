/*
 * Builds the sponsor break's card and computes how it looks at each moment of the countdown. Build
 * creates the objects, collects the moving ones in a SponsorBreakParts and hands that to a
 * SponsorBreak on the root. The SponsorBreak's Update then calls Animate with the elapsed real
 * time, and calls ShowEarned once when a rewarded countdown runs out. No timing state is kept
 * here: the clock and the earned flag belong to the SponsorBreak.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;
using static Quelvane.Engine.Services.UiCard;

namespace Quelvane.Engine.Services.Video;

using Text = Quelvane.Engine.UI.Text;

/// <summary>
/// Builds and animates the sponsor break card: a dark screen over everything, the game's title settling
/// in and flickering like a failing lamp, a blinking eye, a scan line sweeping the card, a ring and a bar
/// running down the countdown, and a close button. Texts come from the content's terms when present.
/// </summary>
internal static class SponsorBreakCard
{
    /// <summary>Above every game canvas (the scene switcher's black sits at 1000).</summary>
    public const int SortingOrder = 30000;

    private static readonly Color Ink = Hex("#c9c2b0");
    private static readonly Color Dim = Hex("#8a8f88");
    private static readonly Color Blood = Hex("#b0302a");
    private static readonly Color Brass = Hex("#c9a574");

    private const float CardWidth = 1000f;
    /// <summary>
    /// Also sets the travel of the scan line in Animate, so the sweep follows a change of card
    /// height.
    /// </summary>
    private const float CardHeight = 600f;
    private const float TitleSize = 120f;

    public static SponsorBreak Build(VideoService service, VideoKind kind, string placement, float seconds)
    {
        var root = new GameObject("SponsorBreak", rectTransform: true);
        ((RectTransform)root.Transform).Stretch();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        EngineObject.DontDestroyOnLoad(root);

        bool rewarded = kind == VideoKind.Rewarded;
        // The three lines are looked up once here and carried in the parts, since ShowEarned and
        // Animate need them later.
        var parts = new SponsorBreakParts
        {
            Rewarded = rewarded,
            RewardLine = Term("sponsorRewardLine", "Watch to the end for your reward"),
            EarnedLine = Term("sponsorEarned", "Reward earned"),
            BackLine = Term("sponsorBackLine", "Back to the game in a moment"),
        };

        // The backdrop takes every press, so nothing under the card can be touched.
        var backdrop = Node("Backdrop", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        parts.Backdrop = backdrop.AddComponent<Image>();
        // Starts fully transparent; Animate changes only the alpha and keeps this tint.
        parts.Backdrop.Color = new Color(0.02f, 0.024f, 0.028f, 0f);

        var card = Node("Card", root, Centre, Centre, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        Picture(card, "ui/panel", Hex("#14181a"));
        var frame = Node("Frame", card, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Picture(frame, "ui/frame", Hex("#3c1714"));

        var caption = Node("Caption", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(900f, 40f));
        Label(caption, Term("sponsorBreak", "Sponsor break").ToUpperInvariant(), 28f, Dim);

        var title = Node("Title", card, Centre, Centre, new Vector2(0f, -80f), new Vector2(920f, 170f));
        parts.Title = Label(title, service.Title, TitleSize, Ink);
        parts.Title.Bold = true;

        // Animate writes the size 130 by 64 again on each call, so a new eye size has to be
        // changed there as well.
        var eye = Node("Eye", card, Centre, Centre, new Vector2(0f, 40f), new Vector2(130f, 64f));
        parts.Eye = Picture(eye, "ui/eye", Blood);

        // Stretched across the card and 16 narrower, so 984 wide and 6 high; Animate moves it
        // vertically.
        var scan = Node("Scan", card, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(-16f, 6f));
        parts.Scan = Picture(scan, "ui/rect", new Color(1f, 1f, 1f, 0.05f));

        var ring = Node("Ring", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-300f, -120f), new Vector2(120f, 120f));
        parts.Ring = Picture(ring, "ui/ring", Brass);
        parts.Ring.FillMethod = FillMethod.Radial360;
        var count = Node("Count", ring, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        parts.Count = Label(count, "", 48f, Ink);
        parts.Count.Bold = true;

        var line = Node("Line", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(80f, -120f), new Vector2(640f, 60f));
        parts.Line = Label(line, rewarded ? parts.RewardLine : parts.BackLine, 32f, Dim);

        // Sits 24 above the card's bottom edge, 920 wide (1000 less 80). The bar fills this track,
        // so its fill amount reads as a share of the track.
        var track = Node("Track", card, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -24f), new Vector2(-80f, 8f));
        Picture(track, "ui/rect", Hex("#24292b"));
        var bar = Node("Bar", track, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        parts.Bar = Picture(bar, "ui/rect", Blood);
        parts.Bar.FillMethod = FillMethod.Horizontal;
        parts.Bar.FillAmount = 0f;

        // Parented to the root and anchored to the screen's top right corner, so it stays outside
        // the card. The offset and size leave 40 free at the right and 30 at the top.
        var close = Node("Close", root, Vector2.One with { Y = 0f }, Vector2.One with { Y = 0f }, new Vector2(-150f, 70f), new Vector2(220f, 80f));
        var closeImage = close.AddComponent<Image>();
        closeImage.SpriteName = "ui/button";
        parts.Close = close.AddComponent<Button>();
        // The tint is the button's colour: dark at rest, lighter under the pointer, the card's red when pressed.
        parts.Close.NormalColor = Hex("#2a2f31");
        parts.Close.SelectedColor = Hex("#343a3d");
        parts.Close.HighlightedColor = Hex("#454d51");
        parts.Close.PressedColor = Hex("#7a2a24");
        var closeLabel = Node("Label", close, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Label(closeLabel, Term("sponsorClose", "Close"), 34f, Ink);

        var b = root.AddComponent<SponsorBreak>();
        b.Service = service;
        b.Kind = kind;
        b.Placement = placement;
        // Animate divides by this length; a zero would give 0 / 0 for the ring and bar on the
        // first call.
        b.Seconds = MathF.Max(0.1f, seconds);
        b.Parts = parts;
        // Closing before the countdown ends reports the break to the service as not earned.
        parts.Close.OnClick.AddListener(b.Close);
        // Keyboard and gamepad reach the button too (Enter or South closes, Escape or East as well).
        UiRegistry.Of.SetSelected(close);
        // Poses the card at time zero before the first Update: the count already shows the full
        // seconds, while backdrop and title are still transparent.
        Animate(parts, 0f, b.Seconds, earned: false);
        return b;
    }

    /// <summary>
    /// Each value is worked out from t alone, not from the previous frame, so uneven frame times do
    /// not build up drift. Parts that are null are skipped.
    /// </summary>
    public static void Animate(SponsorBreakParts p, float t, float seconds, bool earned)
    {
        float remaining = MathF.Max(0f, seconds - t);
        if (p.Backdrop is not null) p.Backdrop.Color = p.Backdrop.Color with { A = 0.94f * Smooth(t / 0.3f) };

        if (p.Title is not null)
        {
            // The title fades in and shrinks from 156 to 120 over the first 0.8 s, then holds.
            float settle = Smooth(t / 0.8f);
            p.Title.FontSize = TitleSize + 36f * (1f - settle);
            // A lamp on a bad wire: now and then the title drops for a few frames.
            bool dip = MathF.Sin(t * 17.3f) * MathF.Sin(t * 5.1f) > 0.82f;
            // A dip needs both sine waves near a peak of the same sign, which makes it brief and
            // irregular; the title then drops to 0.35 of its alpha.
            p.Title.Color = Ink with { A = settle * (dip ? 0.35f : 1f) };
        }

        if (p.Eye is not null)
        {
            // Blinks once every 1.6 s.
            float phase = t % 1.6f;
            // Half a sine wave closes and reopens the lid within 0.18 s. At 0.09 s lid is 1 and
            // the eye is 6.4 high instead of 64; for the rest of the cycle it stays open.
            float lid = phase < 0.18f ? MathF.Abs(MathF.Sin(phase / 0.18f * MathF.PI)) : 0f;
            ((RectTransform)p.Eye.Transform).SizeDelta = new Vector2(130f, 64f * (1f - 0.9f * lid));
        }

        if (p.Scan is not null)
        {
            // One sweep takes about 2.2 s, from -300 at the top to 300 at the bottom, then
            // restarts. At t = 1 the line is at 0.45 * 600 - 300 = -30.
            float y = (t * 0.45f % 1f) * CardHeight - CardHeight / 2f;
            ((RectTransform)p.Scan.Transform).AnchoredPosition = new Vector2(0f, y);
        }

        // The ring empties while the bar fills: 2 s into a 5 s break they stand at 0.6 and 0.4.
        // Once earned, both are held full, as t keeps growing past seconds.
        if (p.Ring is not null) p.Ring.FillAmount = earned ? 1f : remaining / seconds;
        if (p.Bar is not null) p.Bar.FillAmount = earned ? 1f : t / seconds;
        // Rounds up, so 2.4 s left shows 3. The small subtraction keeps a float error such as
        // 3.00005 from showing 4. After earning, the text set by ShowEarned stays.
        if (p.Count is not null && !earned) p.Count.Content = Fmt.I((int)MathF.Ceiling(remaining - 1e-4f));
        // Rewarded breaks are left out, or this would overwrite the earned line on the next frame.
        if (p.Line is not null && !p.Rewarded)
            p.Line.Content = p.BackLine;
    }

    /// <summary>
    /// Runs before Animate in the frame where Earned turns true; its changes last because Animate
    /// leaves a rewarded line and an earned count alone.
    /// </summary>
    public static void ShowEarned(SponsorBreakParts p)
    {
        if (p.Line is not null)
        {
            p.Line.Content = p.EarnedLine;
            p.Line.Color = Brass;
        }
        // Animate stops updating the count once earned, so the last number would otherwise remain.
        if (p.Count is not null) p.Count.Content = "0";
    }

    /// <summary>
    /// Eases from 0 to 1 with a flat start and end: 0.25 gives about 0.16 and 0.5 gives 0.5. The
    /// clamp holds the result at 1 once a fade's time has passed.
    /// </summary>
    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
