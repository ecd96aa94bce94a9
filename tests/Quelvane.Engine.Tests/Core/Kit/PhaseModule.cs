using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Core.Kit;

/// <summary>A module in every frame phase, recording "phase:name" (and the frame counter at input time).</summary>
public sealed class PhaseModule : IFixedStepModule, IInputModule, IUpdateModule, IAnimationModule, ILateUpdateModule, IRenderModule
{
    public int FrameAtPoll = -1;

    public void FixedStep(float dt) => Trace.Add("phase:simulate");

    public void Poll()
    {
        FrameAtPoll = Time.FrameCount;
        Trace.Add("phase:input");
    }

    public void OnUpdate() => Trace.Add("phase:ui");

    public void Animate(float dt) => Trace.Add("phase:animate");

    public void OnLateUpdate() => Trace.Add("phase:late-modules");

    public void Render() => Trace.Add("phase:render");
}
