namespace Limbex.Engine;

/// <summary>
/// An engine service that the main loop drives at fixed points of the frame (physics, tweens,
/// animators, particles, UI). Systems are added once per run with <see cref="GameLoop.AddSystem"/>,
/// called in ascending <see cref="Order"/>, and reset with the engine.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

    /// <summary>After every behaviour's FixedUpdate of a step: the physics step itself.</summary>
    public virtual void FixedStep(float dt) { }
    /// <summary>After the physics step: deliver contact and joint events.</summary>
    public virtual void AfterFixedStep(float dt) { }
    /// <summary>Before behaviours' Update (input, UI events).</summary>
    public virtual void PreUpdate() { }
    /// <summary>After Update and routines, before LateUpdate (tweens, animators, particles).</summary>
    public virtual void PostUpdate() { }
    /// <summary>After LateUpdate, before drawing (layout).</summary>
    public virtual void PostLateUpdate() { }
    /// <summary>At the end of the frame, after destruction.</summary>
    public virtual void EndOfFrame() { }
    /// <summary>A scene was replaced by another.</summary>
    public virtual void SceneChanged(Scene oldScene, Scene newScene) { }
    public virtual void ComponentDestroyed(Component c) { }
    public virtual void ParentChanged(Transform t) { }
    /// <summary>The engine is reset (tests, or the host shutting down).</summary>
    public virtual void Reset() { }
}
