/*
 * Keeps the parameters and layers of one animator together under a name: the reader builds it when
 * a file gave no errors, the library stores it by that name, and FindParameter scans for an exact,
 * case-sensitive match, giving null when none fits.
 */
namespace Quelvane.Engine.Animation;

/// <summary>A controller read from <c>content/animators</c>: parameters and layers of states. Shared, never changed after loading.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name, string file, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorLayer> layers)
    {
        Name = name;
        File = file;
        Parameters = parameters;
        Layers = layers;
    }

    public string Name { get; }

    public string File { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public IReadOnlyList<AnimatorLayer> Layers { get; }

    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in Parameters)
        {
            if (p.Name == name) return p;
        }
        return null;
    }
}
