namespace Quelvane.Engine.Input;

/// <summary>
/// Writes input into the input system at the start of each poll, before the devices are sampled
/// (scripted input files, test drivers). <paramref name="now"/> is the run's real time in seconds.
/// </summary>
public interface IInputFeeder
{
    void Feed(InputSystem input, float now);
}
