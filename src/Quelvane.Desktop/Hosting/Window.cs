using Quelvane.Desktop.Rendering;
using Raylib_cs;

namespace Quelvane.Desktop.Hosting;

/// <summary>Opens and closes raylib's window: resizable, 1280x720 unless asked otherwise, titled "Quelvane", Esc left to the game.</summary>
public static class Window
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Quelvane";

    /// <summary>Raylib aborts the process when there is no display, so that case is refused first. With
    /// <paramref name="multisample"/>, the window asks for 4x multisampling (raylib offers no other count).</summary>
    public static void Open(int width = Width, int height = Height, bool multisample = false)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new InvalidOperationException("no display to open a window on (DISPLAY is not set); use --headless --frames N, or run under xvfb-run");
        }
        RaylibLog.Install();
        // No multisampling unless the player asked for it: on software GL (virtual displays, CI) it costs more
        // than the whole scene.
        Raylib.SetConfigFlags(multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is OpenGL 3.3 available?)");
        Raylib.SetWindowMinSize(320, 180);
        // The game's pause menu owns Esc.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>Whether the player's stored antialiasing asks for multisampling (the 4x and 8x choices; 2x has
    /// no raylib flag and is drawn without).</summary>
    public static bool StoredMultisample(string? storeDirectory)
    {
        var store = storeDirectory is null ? new Engine.Storage.PersistentStore() : new Engine.Storage.PersistentStore(storeDirectory);
        return store.HasKey(Engine.Hosting.StoredSettings.AntiAliasing) && Engine.Hosting.StoredSettings.SamplesOf(store.GetInt(Engine.Hosting.StoredSettings.AntiAliasing)) >= 4;
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
