using Quelvane.Engine.Core;

namespace Quelvane.Engine.Services;

/// <summary>Ends the program once the current frame is done (menu "Quit" buttons bind to <see cref="Quit"/>).</summary>
public sealed class QuitApplication : Behaviour
{
    public void Quit() => Runtime.Current.Platform.Quit();
}
