namespace Quelvane.Engine.Animation;

/// <summary>
/// A call made when playback crosses <see cref="Time"/> (a fraction of the state's or clip's length):
/// every component of the animated object that has a method of that name gets it, with the optional argument.
/// </summary>
public sealed record AnimationEvent(float Time, string Method, object? Argument = null);
