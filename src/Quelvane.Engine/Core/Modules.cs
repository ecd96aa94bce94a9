namespace Quelvane.Engine.Core;

// Subsystems plug into the frame through these. A module implements the phases it needs and is
// called in registration order. See Runtime.Frame for where each phase sits.

/// <summary>Phase 1, after the FixedUpdate callbacks of each physics step: simulate, then deliver trigger and collision callbacks.</summary>
public interface IFixedStepModule { void FixedStep(float dt); }

/// <summary>Phase 2: sample devices into named buttons and axes for this frame.</summary>
public interface IInputModule { void Poll(); }

/// <summary>Phase 3, after the Update callbacks: UI event dispatch, films, tweens.</summary>
public interface IUpdateModule { void OnUpdate(); }

/// <summary>Phase 5: animators advance and fire their events.</summary>
public interface IAnimationModule { void Animate(float dt); }

/// <summary>Phase 6, after the LateUpdate callbacks.</summary>
public interface ILateUpdateModule { void OnLateUpdate(); }

/// <summary>Phase 7: draw (or, headless, compute visibility).</summary>
public interface IRenderModule { void Render(); }

/// <summary>Scene switches: before the old scene's objects are destroyed and after the new scene is created and enabled.</summary>
public interface ISceneModule
{
    void BeforeUnload(Scene scene);
    void AfterLoad(Scene scene);
}
