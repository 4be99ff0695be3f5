namespace Skyblossom.Engine.Physics;

/// <summary>
/// Hears a collider start to touch a trigger volume. Both sides hear it: components on the trigger's object get
/// the other collider, components on the other collider's object get the trigger (and the objects of their
/// bodies, when those sit higher up).
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}

/// <summary>Hears a collider stop touching a trigger volume; delivered like <see cref="ITriggerEnterHandler"/>.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
