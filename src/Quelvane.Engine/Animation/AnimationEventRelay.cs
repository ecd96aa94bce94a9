using Quelvane.Engine.Core;

namespace Quelvane.Engine.Animation;

/// <summary>
/// Lets an animation event reach other objects: events only call methods on the animated object's own
/// components, so an event that calls <see cref="Relay"/> runs the calls bound to <see cref="OnRelay"/>.
/// </summary>
public sealed class AnimationEventRelay : Behaviour
{
    public GameEvent OnRelay { get; set; } = new();

    public void Relay() => OnRelay.Invoke();
}
