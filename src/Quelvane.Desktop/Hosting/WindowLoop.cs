using System.Diagnostics;
using Quelvane.Desktop.Cli;
using Quelvane.Engine.Core;
using Raylib_cs;

namespace Quelvane.Desktop.Hosting;

/// <summary>
/// The windowed main loop. Frame time is real time, but a frame that took very long (the window was
/// minimised or dragged, a breakpoint) counts as one ordinary frame instead of a jump in the game; the
/// engine also cuts frames at its maximum. The window size is copied into the screen state each frame.
/// </summary>
public sealed class WindowLoop(GameHost host)
{
    /// <summary>Gaps longer than this come from a stalled window, not from slow frames.</summary>
    public const float StallSeconds = 0.5f;

    private int appliedFps = -1;
    private int appliedVSync = -1;
    private bool appliedFullScreen;

    /// <summary>Runs until the window closes, the game quits, or <paramref name="frames"/> frames have run; with
    /// <paramref name="timed"/> images and no frame count, until the last image is saved; with
    /// <paramref name="until"/>, until it holds after a frame. <paramref name="drawn"/> runs after each frame
    /// is drawn and before it is shown (where an image of it can be saved), <paramref name="shown"/> once it is
    /// on screen. With <paramref name="floor"/>, every other frame is drawn with raylib's plain shader (the bench's floor).</summary>
    public void Run(int? frames, string? screenshot, FrameStats? stats = null, bool uncapped = false, IReadOnlyList<TimedScreenshot>? timed = null, bool fixedStep = false,
        Func<bool>? until = null, Action? drawn = null, Action? shown = null, bool floor = false)
    {
        var shots = new TimedShotQueue(timed ?? []);
        var rt = host.Runtime;
        var screen = rt.Service<ScreenState>();
        var clock = Stopwatch.StartNew();
        var work = new Stopwatch();
        double last = clock.Elapsed.TotalSeconds;
        int done = 0;
        while (!Raylib.WindowShouldClose() && !rt.QuitRequested)
        {
            ApplyFrameRate(uncapped ? 0 : rt.Time.TargetFrameRate);
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            // The whole time of the frame before, swap included: software GL draws at the swap.
            if (done > 0) stats?.AddInterval(dt * 1000.0, floor && (done - 1) % 2 == 1);
            // With the floor, every other frame is drawn with raylib's plain shader.
            if (floor && host.Renderer is { } r) r.Floor = done % 2 == 1;
            if (dt > StallSeconds) dt = 1f / Math.Max(30, rt.Time.TargetFrameRate);
            ApplyScreen(screen, vsync: !uncapped);
            screen.Width = Math.Max(1, Raylib.GetScreenWidth());
            screen.Height = Math.Max(1, Raylib.GetScreenHeight());

            Raylib.BeginDrawing();
            work.Restart();
            rt.Frame(done == 0 || fixedStep ? 1f / 60f : dt);
            Rlgl.DrawRenderBatchActive();
            stats?.Add(work.Elapsed.TotalMilliseconds);
            if (host.Renderer is { } renderer) stats?.AddDrawn(renderer.LastFrame);
            done++;
            bool finalFrame = frames is { } n && done >= n;
            if (finalFrame && screenshot is not null) SaveScreenshot(screenshot);
            foreach (var file in shots.Due(rt.Time.UnscaledTime)) SaveScreenshot(file);
            drawn?.Invoke();
            Raylib.EndDrawing();
            shown?.Invoke();
            if (until is not null)
            {
                if (until() || finalFrame) break;
                continue;
            }
            if (finalFrame || (frames is null && shots.Finished)) break;
        }
    }

    /// <summary>Full screen (also F11 and Alt+Enter, kept as the player's setting) and vertical sync, as the
    /// settings ask; the window follows within the frame.</summary>
    private void ApplyScreen(ScreenState screen, bool vsync)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            screen.FullScreen = !screen.FullScreen;
            var store = host.Runtime.Service<Engine.Storage.PersistentStore>();
            store.SetInt(Engine.Hosting.StoredSettings.FullScreen, screen.FullScreen ? 1 : 0);
            store.Save();
        }
        if (screen.FullScreen != appliedFullScreen)
        {
            // Borderless over the whole monitor: no video mode change, and the desktop comes back as it was.
            Raylib.ToggleBorderlessWindowed();
            appliedFullScreen = screen.FullScreen;
        }
        // The bench measures frames as fast as they come.
        if (vsync && screen.VSyncCount != appliedVSync)
        {
            if (screen.VSyncCount > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            appliedVSync = screen.VSyncCount;
        }
    }

    private void ApplyFrameRate(int fps)
    {
        fps = Math.Max(0, fps);
        if (fps == appliedFps) return;
        Raylib.SetTargetFPS(fps);
        appliedFps = fps;
    }

    /// <summary>Saves what has been drawn this frame (before the buffers swap) as a PNG.</summary>
    public static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"the screenshot could not be written to {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Log.Info($"Screenshot saved: {full}");
    }
}
