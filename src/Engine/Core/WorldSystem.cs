namespace Skyblossom.Engine.Core;

/// <summary>
/// A world-wide module (physics, user-interface events, animation, particles) that runs at fixed points
/// of every frame; see <see cref="World.Step"/> for the order. Systems of one phase run by <see cref="Order"/>.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>One fixed physics step, after the components' physics-step hooks.</summary>
    public virtual void PhysicsStep(float fixedDeltaTime)
    {
    }

    /// <summary>Before the per-frame hooks: input and user-interface events are delivered here.</summary>
    public virtual void BeforeUpdate()
    {
    }

    /// <summary>After the per-frame hooks, delayed calls and routines: animation runs here.</summary>
    public virtual void AfterUpdate()
    {
    }

    /// <summary>After the late per-frame hooks: particles simulate here, just before drawing.</summary>
    public virtual void AfterLateUpdate()
    {
    }

    /// <summary>After drawing and the end-of-frame routines.</summary>
    public virtual void EndOfFrame()
    {
    }
}
