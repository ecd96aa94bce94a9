using System.Numerics;
using Quelvane.Engine.Animation;

namespace Quelvane.Engine.Rendering.Figures;

/// <summary>
/// The pose of a figure for a motion at a point of its state, worked out from the time alone, so the
/// same state and time always give the same pose. Cycles (walk, run, idle breathing) run once per
/// state loop, so a looping state joins up at its end; the left side runs half a cycle after the right.
/// </summary>
public static class FigurePoser
{
    /// <summary>Largest deviation, in degrees, that the electrocution shake adds to any joint.</summary>
    public const float ShakeAmplitude = 9f;

    /// <summary>Largest shift, in metres, that the electrocution shake adds to the hips.</summary>
    public const float ShakeShift = 0.02f;

    /// <summary>The pose while blending from one sample to the next (<paramref name="blend"/> 0: all the first).</summary>
    public static FigurePose Pose(in FigureSample current, in FigureSample? next, float blend, FigureBuild build)
    {
        var a = Strike(current, build);
        if (next is not { } n || blend <= 0f) return a;
        return FigurePose.Lerp(a, Strike(n, build), blend);
    }

    /// <summary>
    /// The pose for what an animator plays: its current state, blended towards the next one (whose tag
    /// and seconds played the animator reports separately) by the blend's progress.
    /// </summary>
    public static FigurePose Pose(in AnimatorPose pose, string nextTag, float nextSeconds, FigureBuild build)
    {
        var current = FigureSample.Of(pose.Tag, pose.State, pose.NormalizedTime, pose.Seconds);
        FigureSample? next = pose.NextState.Length == 0 ? null : FigureSample.Of(nextTag, pose.NextState, pose.NextNormalizedTime, nextSeconds);
        return Pose(current, next, pose.Blend, build);
    }

    public static FigurePose Strike(in FigureSample sample, FigureBuild build)
    {
        float t = sample.NormalizedTime;
        float s = sample.Seconds;
        var p = Rest(build);
        switch (sample.Motion)
        {
            case FigureMotion.Walk: Stride(ref p, Wrap(t), build, run: false); break;
            case FigureMotion.Run: Stride(ref p, Wrap(t), build, run: true); break;
            case FigureMotion.Scream: Scream(ref p, Clamp(t), s); break;
            case FigureMotion.Attack: Lunge(ref p, Clamp(t)); break;
            case FigureMotion.Strangle: Strangle(ref p, Wrap(t)); break;
            case FigureMotion.Stunned: Slump(ref p, Wrap(t), build); break;
            case FigureMotion.Kick: Kick(ref p, Clamp(t)); break;
            case FigureMotion.Electrocuted: Shock(ref p, s); break;
            case FigureMotion.Dead: Fallen(ref p, Clamp(t), build); break;
            case FigureMotion.Open: Reach(ref p, Clamp(t)); break;
            case FigureMotion.Jump: Jump(ref p, Clamp(t)); break;
            case FigureMotion.Fall: Flail(ref p, Wrap(t)); break;
            case FigureMotion.Shoot: Aim(ref p); break;
            case FigureMotion.Damaged: Stagger(ref p, Clamp(t)); break;
            case FigureMotion.No: HeadShake(ref p, Clamp(t)); break;
            case FigureMotion.Speak: Talk(ref p, Wrap(t)); break;
            default: Breathe(ref p, Wrap(t)); break;
        }
        return p;
    }

    /// <summary>The idle pose of a figure with no animator, breathing once every <paramref name="period"/> seconds.</summary>
    public static FigurePose Breathing(float seconds, float period, FigureBuild build)
        => Strike(new FigureSample(FigureMotion.Idle, seconds / MathF.Max(0.01f, period), seconds), build);

    // The rest pose: the kind's hunch, with the arms brought forward so they still hang straight down.
    private static FigurePose Rest(FigureBuild b) => new()
    {
        Spine = new Vector3(b.Hunch, 0f, 0f),
        Neck = new Vector3(-b.Hunch * 0.6f, 0f, 0f),
        ShoulderL = new Vector3(-b.Hunch, 0f, -4f),
        ShoulderR = new Vector3(-b.Hunch, 0f, 4f),
        ElbowL = -8f,
        ElbowR = -8f,
    };

    private static void Breathe(ref FigurePose p, float t)
    {
        float b = Sin(t);
        p.Spine.X += 1.2f * b;
        p.Neck.X -= 0.8f * b;
        p.ShoulderL.Z -= 1.5f * b;
        p.ShoulderR.Z += 1.5f * b;
        p.Hips.Z += 0.8f * Cos(t);
        p.HipsOffset.Y += 0.004f * b;
    }

    private static void Stride(ref FigurePose p, float t, FigureBuild b, bool run)
    {
        float s = Sin(t), c = Cos(t);
        if (b.Rolls)
        {
            // Two turns of the wheels a loop walking, four running: whole turns, so the loop joins up.
            p.Wheels = 360f * t * (run ? 4f : 2f);
            p.Spine.X += run ? 6f : 2f;
            p.Spine.Z += 2f * Sin(2f * t);
            p.ShoulderL.X += 10f * s;
            p.ShoulderR.X -= 10f * s;
            return;
        }
        float leg = run ? 40f : 22f, knee = run ? 85f : 45f, arm = run ? 40f : 18f, elbow = run ? 70f : 12f;
        // The left heel strikes at a quarter of the loop, the right at three quarters.
        p.HipL.X -= leg * s;
        p.HipR.X += leg * s;
        p.KneeL += (run ? 15f : 5f) + knee * MathF.Max(0f, c);
        p.KneeR += (run ? 15f : 5f) + knee * MathF.Max(0f, -c);
        p.ShoulderL.X += arm * s;
        p.ShoulderR.X -= arm * s;
        p.ElbowL -= elbow + 10f * MathF.Max(0f, -s);
        p.ElbowR -= elbow + 10f * MathF.Max(0f, s);
        float twist = run ? 10f : 6f;
        p.Spine.X += run ? 14f : 4f;
        p.Spine.Y += twist * s;
        p.Neck.Y -= twist * 0.8f * s;
        p.Neck.X -= run ? 8f : 2f;
        p.Hips.Y -= 5f * s;
        p.Hips.Z += 3f * s;
        // Highest as the legs pass each other, lowest on each heel strike.
        float bob = run ? 0.06f : 0.03f;
        p.HipsOffset.Y += bob * Cos(2f * t) - bob;
    }

    private static void Scream(ref FigurePose p, float t, float seconds)
    {
        float e = Envelope(t, 0.15f, 0.85f);
        p.Neck.X -= 40f * e;
        p.Neck.Y += 3f * e * MathF.Sin(seconds * 47f);
        p.Spine.X -= 12f * e;
        p.ShoulderL.Z -= 80f * e;
        p.ShoulderR.Z += 80f * e;
        p.ShoulderL.X -= 20f * e;
        p.ShoulderR.X -= 20f * e;
        p.ElbowL += 8f * e;
        p.ElbowR += 8f * e;
        p.HipL.X -= 8f * e;
        p.HipR.X -= 8f * e;
        p.KneeL += 15f * e;
        p.KneeR += 15f * e;
        p.HipsOffset.Y -= 0.04f * e;
    }

    private static void Lunge(ref FigurePose p, float t)
    {
        float wind = Smooth(0f, 0.3f, t) * (1f - Smooth(0.3f, 0.42f, t));
        float lunge = Smooth(0.28f, 0.45f, t) * (1f - Smooth(0.75f, 1f, t));
        p.Spine.X += -12f * wind + 32f * lunge;
        p.Neck.X -= 22f * lunge;
        p.ShoulderL.X += -140f * wind - 95f * lunge;
        p.ShoulderR.X += -140f * wind - 95f * lunge;
        p.ElbowL -= 40f * wind + 10f * lunge;
        p.ElbowR -= 40f * wind + 10f * lunge;
        p.HipL.X -= 35f * lunge;
        p.KneeL += 35f * lunge;
        p.HipR.X += 25f * lunge;
        p.KneeR += 10f * lunge;
        p.HipsOffset.Z += 0.45f * lunge - 0.08f * wind;
        p.HipsOffset.Y -= 0.1f * lunge;
    }

    private static void Strangle(ref FigurePose p, float t)
    {
        float shake = Sin(4f * t);
        p.Spine.X += 15f;
        p.Neck.X -= 10f;
        p.ShoulderL.X += -85f + 4f * shake;
        p.ShoulderR.X += -85f - 4f * shake;
        p.ShoulderL.Z += 10f;
        p.ShoulderR.Z -= 10f;
        p.ElbowL -= 25f;
        p.ElbowR -= 25f;
        p.HipsOffset.Z += 0.2f;
    }

    private static void Slump(ref FigurePose p, float t, FigureBuild b)
    {
        float sway = Sin(t);
        p.Spine.X += 32f;
        p.Spine.Z += 5f * sway;
        p.Neck.X += 30f;
        p.Neck.Z += 8f * Sin(t + 0.15f);
        // Arms dangle with the slumped chest.
        p.ShoulderL.X -= 28f;
        p.ShoulderR.X -= 28f;
        p.ElbowL += 3f;
        p.ElbowR += 3f;
        if (b.Rolls) return;
        p.HipL.X -= 18f;
        p.HipR.X -= 18f;
        p.KneeL += 30f;
        p.KneeR += 30f;
        p.HipsOffset.Y -= 0.12f;
    }

    private static void Kick(ref FigurePose p, float t)
    {
        float chamber = Smooth(0.05f, 0.3f, t) * (1f - Smooth(0.35f, 0.45f, t));
        float strike = Smooth(0.3f, 0.45f, t) * (1f - Smooth(0.65f, 0.95f, t));
        float both = chamber + strike;
        p.HipR.X -= 60f * chamber + 85f * strike;
        p.KneeR += 90f * chamber + 5f * strike;
        p.KneeL += 10f * both;
        p.Spine.X += 5f * chamber - 15f * strike;
        p.ShoulderL.Z -= 35f * both;
        p.ShoulderR.Z += 30f * both;
        p.ShoulderL.X -= 20f * strike;
        p.HipsOffset.Z -= 0.05f * strike;
    }

    private static void Shock(ref FigurePose p, float seconds)
    {
        // Stiff and spread, every joint jerking on its own beat.
        p.Spine.X -= 8f;
        p.Neck.X -= 20f;
        p.ShoulderL.Z -= 45f;
        p.ShoulderR.Z += 45f;
        p.ElbowL -= 30f;
        p.ElbowR -= 30f;
        p.HipL.X -= 6f;
        p.HipR.X -= 6f;
        p.KneeL += 12f;
        p.KneeR += 12f;
        p.Spine += Jolt(seconds, 0) * 0.5f;
        p.Neck += Jolt(seconds, 3) * 0.6f;
        p.ShoulderL += Jolt(seconds, 6);
        p.ShoulderR += Jolt(seconds, 9);
        p.ElbowL += ShakeAmplitude * Noise(seconds, 12);
        p.ElbowR += ShakeAmplitude * Noise(seconds, 13);
        p.HipL += Jolt(seconds, 14) * 0.5f;
        p.HipR += Jolt(seconds, 17) * 0.5f;
        p.KneeL += ShakeAmplitude * 0.5f * Noise(seconds, 20);
        p.KneeR += ShakeAmplitude * 0.5f * Noise(seconds, 21);
        p.HipsOffset += new Vector3(Noise(seconds, 22), MathF.Abs(Noise(seconds, 23)), Noise(seconds, 24)) * (ShakeShift / 1.7320508f);
    }

    private static void Fallen(ref FigurePose p, float t, FigureBuild b)
    {
        // Topples backwards in the first half of the state and lies there.
        float f = Smooth(0f, 0.45f, t);
        f *= f;
        p.Hips.X -= 88f * f;
        p.HipsOffset.Y -= (b.HipHeight - b.TorsoDepth * 0.5f) * f;
        p.Neck.Y += 25f * f;
        p.ShoulderL.Z -= 60f * f;
        p.ShoulderR.Z += 55f * f;
        p.KneeL += 10f * f;
        p.KneeR += 4f * f;
    }

    private static void Reach(ref FigurePose p, float t)
    {
        float e = Envelope(t, 0.2f, 0.8f);
        p.ShoulderR.X -= 75f * e;
        p.ElbowR -= 10f * e;
        p.Spine.X += 8f * e;
        p.HipR.X -= 15f * e;
        p.KneeR += 10f * e;
        p.HipsOffset.Z += 0.1f * e;
    }

    private static void Jump(ref FigurePose p, float t)
    {
        float crouch = 1f - Smooth(0.2f, 0.45f, t);
        float up = Smooth(0.2f, 0.5f, t);
        p.KneeL += 50f * crouch;
        p.KneeR += 50f * crouch;
        p.HipL.X -= 30f * crouch;
        p.HipR.X -= 30f * crouch;
        p.HipsOffset.Y -= 0.2f * crouch;
        p.ShoulderL.X -= 150f * up;
        p.ShoulderR.X -= 150f * up;
    }

    private static void Flail(ref FigurePose p, float t)
    {
        float w = Sin(2f * t);
        p.ShoulderL.Z -= 110f + 20f * w;
        p.ShoulderR.Z += 110f - 20f * w;
        p.HipL.X -= 25f * w;
        p.HipR.X += 25f * w;
        p.KneeL += 20f;
        p.KneeR += 20f;
        p.Neck.X -= 10f;
    }

    private static void Aim(ref FigurePose p)
    {
        p.ShoulderR.X -= 90f;
        p.ShoulderL.X -= 80f;
        p.ShoulderL.Z += 25f;
        p.ElbowR += 8f;
        p.ElbowL -= 20f;
        p.Spine.Y += 15f;
        p.Neck.Y -= 12f;
    }

    private static void Stagger(ref FigurePose p, float t)
    {
        float e = Envelope(t, 0.1f, 0.7f);
        p.Spine.X -= 25f * e;
        p.Neck.X -= 20f * e;
        p.ShoulderL.X -= 40f * e;
        p.ShoulderR.X -= 40f * e;
        p.KneeL += 20f * e;
        p.KneeR += 20f * e;
        p.HipsOffset.Z -= 0.2f * e;
    }

    private static void HeadShake(ref FigurePose p, float t)
    {
        float e = Envelope(t, 0.1f, 0.9f);
        p.Neck.Y += 25f * e * Sin(3f * t);
        p.Spine.Y += 4f * e * Sin(3f * t + 0.1f);
    }

    private static void Talk(ref FigurePose p, float t)
    {
        p.ShoulderR.X -= 30f + 10f * Sin(2f * t);
        p.ElbowR -= 60f;
        p.Neck.X += 4f * Sin(3f * t);
        Breathe(ref p, t);
    }

    // Helpers ---------------------------------------------------------------------------------------

    /// <summary>A turn of up to <see cref="ShakeAmplitude"/> degrees about each axis, different for each joint.</summary>
    private static Vector3 Jolt(float seconds, int joint)
        => new Vector3(Noise(seconds, joint), Noise(seconds, joint + 1), Noise(seconds, joint + 2)) * ShakeAmplitude;

    /// <summary>Two sines at unrelated rates, so the jerks never settle into a visible rhythm; within [-1, 1].</summary>
    private static float Noise(float seconds, int channel)
    {
        float a = 38f + 1.3f * channel, b = 55f + 2.1f * channel;
        return 0.5f * (MathF.Sin(seconds * a + channel * 1.7f) + MathF.Sin(seconds * b + channel * 0.9f));
    }

    private static float Sin(float cycles) => MathF.Sin(2f * MathF.PI * cycles);

    private static float Cos(float cycles) => MathF.Cos(2f * MathF.PI * cycles);

    private static float Wrap(float t) => t - MathF.Floor(t);

    private static float Clamp(float t) => Math.Clamp(t, 0f, 1f);

    private static float Smooth(float from, float to, float t)
    {
        float x = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Rises to 1 by <paramref name="rise"/>, holds, falls back to 0 from <paramref name="fall"/> to the end.</summary>
    private static float Envelope(float t, float rise, float fall) => Smooth(0f, rise, t) * (1f - Smooth(fall, 1f, t));
}
