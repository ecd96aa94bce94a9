namespace Quelvane.Desktop.Cli;

/// <summary>One image to save during a window run: the first frame at or after <see cref="At"/> seconds of the
/// run's real time (the clock input scripts use) is written to <see cref="File"/>.</summary>
public sealed record TimedScreenshot(float At, string File);
