using Quelvane.Engine.Core;
using quelvane;

namespace Quelvane.Game.Tests.Interaction;

/// <summary>A pause menu that only counts what the interaction manager asks of it.</summary>
public sealed class TestPauseMenu : Behaviour, IPauseMenu
{
    public int opened;
    public int closed;

    public void activateMenu() => opened++;

    public void deactivateMenu() => closed++;
}
