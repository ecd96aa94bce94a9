using System.Globalization;
using Quelvane.Engine.Input;

namespace Quelvane.Autopilot;

public enum RouteOutcome { Running, Passed, Failed }

/// <summary>A step as it was reached: its number (from 1), the step and the run time.</summary>
public readonly record struct StepReached(int Number, int Count, RouteStep Step, float Time)
{
    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"{Time,8:0.00} s  step {Number}/{Count}  {Step.Text}");
}

/// <summary>
/// Plays a route as a person would, through the same input path as the keyboard and scripted input: an
/// input feeder that, at every poll, looks at the run (<see cref="Eyes"/>) and works the controls
/// (<see cref="Hands"/>). It never calls game code and never moves anything itself.
/// </summary>
public sealed class RoutePlayer : IInputFeeder, IDisposable
{
    private readonly Route route;
    private readonly Hands hands = new();
    private readonly LogWatch log = new();
    private readonly Pilot pilot;
    private int index = -1;
    private StepRunner? current;

    public RoutePlayer(Route route)
    {
        this.route = route;
        pilot = new Pilot(hands, new Eyes(log), new Gaze());
    }

    public Route Route => route;

    public RouteOutcome Outcome { get; private set; }

    public bool Finished => Outcome != RouteOutcome.Running;

    /// <summary>Why the route failed: the step, what it waited for, where the player stood.</summary>
    public string? Failure { get; private set; }

    /// <summary>Run time when the route ended.</summary>
    public float EndTime { get; private set; }

    /// <summary>Every step reached so far.</summary>
    public List<StepReached> Reached { get; } = new();

    /// <summary>Raised as each step is reached.</summary>
    public event Action<StepReached>? StepStarted;

    public void Feed(InputSystem input, float now)
    {
        hands.Begin(input);
        pilot.Now = now;
        try
        {
            if (!Finished) Advance();
        }
        finally
        {
            hands.End();
        }
    }

    private void Advance()
    {
        // Instant steps (a tap, a check that holds) run back to back in one frame, as quick hands would.
        for (int guard = 0; guard < 64; guard++)
        {
            if (current is null && !Next()) return;
            var runner = current!;
            var state = runner.Tick(pilot);
            if (state == StepState.Running)
            {
                if (pilot.InStep > runner.Step.Timeout) Stop($"gave up after {Seconds(runner.Step.Timeout)} s {runner.Explain(pilot)}");
                return;
            }
            if (state == StepState.Failed)
            {
                Stop(runner.Reason ?? "failed");
                return;
            }
            pilot.Eyes.Log.Commit();
            current = null;
            // A step that moved the controls is seen by the game in this frame; the next one starts in the next.
            if (runner is not (WaitForRunner or WaitRunner)) return;
        }
    }

    private bool Next()
    {
        index++;
        if (index >= route.Steps.Count)
        {
            Outcome = RouteOutcome.Passed;
            EndTime = pilot.Now;
            hands.LetGo();
            return false;
        }
        var step = route.Steps[index];
        current = StepRunner.For(step);
        pilot.StepStart = pilot.Now;
        var reached = new StepReached(index + 1, route.Steps.Count, step, pilot.Now);
        Reached.Add(reached);
        StepStarted?.Invoke(reached);
        return true;
    }

    private void Stop(string why)
    {
        var step = route.Steps[index];
        Outcome = RouteOutcome.Failed;
        EndTime = pilot.Now;
        Failure = $"{step.Origin}: step {index + 1} ({step.Text}) {why}; {pilot.Eyes.WhereAmI()}";
        hands.LetGo();
        current = null;
    }

    /// <summary>Ends a route that has not finished (the run stopped under it): it fails where it was.</summary>
    public void Abandon(string why)
    {
        if (Finished) return;
        if (index < 0 || index >= route.Steps.Count)
        {
            Outcome = RouteOutcome.Failed;
            Failure = $"{route.File}: {why}";
            return;
        }
        Stop($"{why}; {(current is null ? "" : current.Explain(pilot))}");
    }

    private static string Seconds(float s) => s.ToString("0.#", CultureInfo.InvariantCulture);

    public void Dispose() => log.Dispose();
}
