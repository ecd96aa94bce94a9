using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>Complains when its scene sits at the wrong place in the build order.</summary>
public class BuildIndexTester : Behaviour
{
    public int buildIndexToCheck = -1;

    protected override void Start()
    {
        int actual = SceneManager.GetActiveScene().BuildIndex;
        if (actual == buildIndexToCheck) return;
        string required = Fmt.I(buildIndexToCheck);
        Log.Error(":: This scene must be in Build Settings scene list at index '" + required
            + "' in order to function correctly. But, it is not (buildIndex is '" + Fmt.I(actual)
            + "', not the required index of '" + required + "')");
    }
}
