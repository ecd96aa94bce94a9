using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>Short look-at scenes; each plays once until the game manager clears the flag.</summary>
public class GestorCutScn : Behaviour
{
    public bool cutsceneHasPlayed;
}
