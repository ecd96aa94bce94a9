namespace Quelvane.Engine.Core;

// Subsystems plug into the frame through these. A module implements the phases it needs; within a phase
// modules run in their declared order (IOrderedModule), whatever order they were added in. See
// Runtime.Frame for where each phase sits.

/// <summary>Phase 1: sample devices into named buttons and axes for this frame, before any physics step moves on them.</summary>
public interface IInputModule { void Poll(); }

/// <summary>Phase 2, after the FixedUpdate callbacks of each physics step: simulate, then deliver trigger and collision callbacks.</summary>
public interface IFixedStepModule { void FixedStep(float dt); }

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

/// <summary>A module's place within every phase it runs in (<see cref="ModuleOrder"/>): lower runs first.
/// Modules that declare none run after the declared ones, in the order they were added.</summary>
public interface IOrderedModule { int Order { get; } }

/// <summary>
/// The declared order of the engine's modules inside each phase. Scene hooks: content (persistent objects)
/// first, then films (stop the leaving scene's directors) and navigation (bakes the new scene). Update: UI events, then films, then tweens. Late:
/// navigation moves the agents, then audio hears the frame's final positions. Render: UI builds its draw
/// list, visibility culls, then the host's renderer draws.
/// </summary>
public static class ModuleOrder
{
    public const int Content = 100;
    public const int Input = 200;
    public const int Physics = 300;
    public const int Ui = 400;
    public const int Films = 500;
    public const int Tweens = 600;
    public const int Animation = 700;
    public const int Navigation = 800;
    public const int Audio = 900;
    public const int Visibility = 1000;
    public const int Renderer = 1100;

    /// <summary>Where a module that declares no order goes.</summary>
    public const int Undeclared = int.MaxValue;

    public static int Of(object module) => module is IOrderedModule o ? o.Order : Undeclared;
}
