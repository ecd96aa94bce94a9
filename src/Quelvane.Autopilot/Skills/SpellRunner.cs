using Quelvane.Engine.Input;

namespace Quelvane.Autopilot;

/// <summary>
/// Reads what an object shows, as a player reads a code off a wall, and types it: a key a frame on the
/// keyboard, or on a keypad in the world, turning onto each key and interacting with it.
/// </summary>
public sealed class SpellRunner(RouteStep step) : StepRunner(step)
{
    // Frames after a keypad key is pressed before turning to the next one.
    private const int SettleFrames = 3;

    private string? word;
    private int next;
    private LookRunner? look;
    private int settle;

    public override StepState Tick(Pilot p)
    {
        p.Hands.Move(default);
        if (word is null)
        {
            var shown = p.Eyes.ShownText(Step.Target!);
            if (string.IsNullOrEmpty(shown)) return StepState.Running;
            word = shown.Trim();
        }
        if (settle > 0)
        {
            settle--;
            return StepState.Running;
        }
        if (next >= word.Length) return StepState.Done;
        char c = word[next];
        if (Step.Prefix is null)
        {
            if (KeyOf(c) is not { } key) return Fail($"'{c}' of \"{word}\" has no key");
            p.Hands.TapKey(key);
            next++;
            settle = 1;
            return StepState.Running;
        }
        look ??= new LookRunner(Step with { Kind = RouteStepKind.LookAt, Target = Step.Prefix + c });
        if (look.Tick(p) != StepState.Done) return StepState.Running;
        p.Hands.Tap("Interact");
        look = null;
        next++;
        settle = SettleFrames;
        return StepState.Running;
    }

    public override string Explain(Pilot p)
    {
        if (word is null) return $"waiting for {Step.Target} to show something to read";
        if (look is not null) return $"typing \"{word}\": {look.Explain(p)}";
        return $"typing \"{word}\", {next} of {word.Length} done";
    }

    private static Key? KeyOf(char c)
    {
        c = char.ToLowerInvariant(c);
        if (c is >= 'a' and <= 'z') return Key.A + (c - 'a');
        if (c is >= '0' and <= '9') return Key.Alpha0 + (c - '0');
        return c == ' ' ? Key.Space : null;
    }
}
