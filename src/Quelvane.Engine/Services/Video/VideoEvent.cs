namespace Quelvane.Engine.Services.Video;

/// <summary>What a video break reports to the callback of its kind.</summary>
public enum VideoEvent
{
    Opened,
    Closed,
    Reward,
    Error,
}

/// <summary>A rewarded break can earn something; an interstitial only interrupts.</summary>
public enum VideoKind
{
    Rewarded,
    Interstitial,
}
