using Quelvane.Engine.UI;

namespace Quelvane.Engine.Services.Video;

using Text = Quelvane.Engine.UI.Text;

/// <summary>The widgets of a sponsor break card that move while it plays.</summary>
internal sealed class SponsorBreakParts
{
    public Image? Backdrop;
    public Text? Title;
    public Image? Eye;
    public Image? Scan;
    public Image? Ring;
    public Text? Count;
    public Text? Line;
    public Image? Bar;
    public Button? Close;
    public string RewardLine = "";
    public string EarnedLine = "";
    public string BackLine = "";
    public bool Rewarded;
}
