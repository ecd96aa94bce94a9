/*
 * Keeps window and cursor settings in a ScreenState, with a static front whose members pass each
 * read or write to the current run's instance.
 */
namespace Quelvane.Engine.Core;

/// <summary>
/// None must stay first: ScreenState.CursorLock has no initializer, so it starts at the enum's zero
/// value.
/// </summary>
public enum CursorLockMode { None, Locked, Confined }

/// <summary>Per-run screen state; the window host keeps the size up to date (headless: 1280x720).</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    public bool CursorVisible { get; set; } = true;
    public CursorLockMode CursorLock { get; set; }
    public bool NeverSleep { get; set; }
    public int VSyncCount { get; set; } = 1;
}

public static class Screen
{
    /// <summary>
    /// Resolved on every access, not cached, so the static members follow a change of run.
    /// </summary>
    private static ScreenState S => Runtime.Current.Service<ScreenState>();

    /// <summary>
    /// Width and height are read-only here; changing them takes the ScreenState itself.
    /// </summary>
    public static int Width => S.Width;
    public static int Height => S.Height;
    public static bool FullScreen { get => S.FullScreen; set => S.FullScreen = value; }
    public static bool CursorVisible { get => S.CursorVisible; set => S.CursorVisible = value; }
    public static CursorLockMode CursorLock { get => S.CursorLock; set => S.CursorLock = value; }
    public static int VSyncCount { get => S.VSyncCount; set => S.VSyncCount = value; }
}
