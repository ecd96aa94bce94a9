using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;

namespace Quelvane.Engine.Film;

/// <summary>
/// Sits on the main camera and, while enabled, makes it see through a film's camera: after the film
/// has posed its tracks, the object takes the source's world position and rotation (and its field of
/// view when both have a camera). Disabled, it lets go and leaves the camera where the film left it,
/// for the player's camera controller to take back.
/// </summary>
public sealed class FilmCameraBrain : Behaviour
{
    /// <summary>The object a film's camera track drives; with none, the brain has nothing to follow.</summary>
    public GameObject? Source { get; set; }

    protected internal override void LateUpdate()
    {
        if (!Source || ReferenceEquals(Source, GameObject)) return;
        var from = Source!.Transform;
        Transform.Position = from.Position;
        Transform.Rotation = from.Rotation;
        var own = GetComponent<Camera>();
        var film = Source.GetComponent<Camera>();
        if (own && film) own!.FieldOfView = film!.FieldOfView;
    }
}
