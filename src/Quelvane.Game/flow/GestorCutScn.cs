using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>Short look-at scenes; each plays once until the game manager clears the flag.</summary>
public class GestorCutScn : Behaviour
{
    public bool cutsceneHasPlayed;

    public void startMyCutscene(ForceLookMe lookMe)
    {
        if (cutsceneHasPlayed) return;
        cutsceneHasPlayed = true;
        GameGestor.Instance?.LimpiaPistas();
        if (!lookMe) return;
        lookMe.Enabled = true;
        lookMe.forceLookAt(2f, 5f, 0.25f);
    }

    /// <summary>The same look, but never while a boss chases the player.</summary>
    public void CutSceneBreve(ForceLookMe lookMe)
    {
        bool libre = NoMePersiguen;
        Log.Info("no se mueve" + Fmt.B(cutsceneHasPlayed) + "puedo hide " + Fmt.B(libre));
        if (libre && !cutsceneHasPlayed) startMyCutscene(lookMe);
    }

    /// <summary>A quicker look that always plays when the player is free.</summary>
    public void CutSceneFast(ForceLookMe lookMe)
    {
        if (!NoMePersiguen) return;
        cutsceneHasPlayed = true;
        GameGestor.Instance?.LimpiaPistas();
        if (!lookMe) return;
        lookMe.Enabled = true;
        lookMe.forceLookAt(1f, 10f, 0.05f);
    }

    private static bool NoMePersiguen => !GestorIA.Instance || GestorIA.Instance!.mePuedoEsconde;
}
