using System.Numerics;

namespace Skyblossom.Engine.Physics;

/// <summary>A pointer pressed on or released from a collider, seen through a scene camera.</summary>
public readonly record struct ColliderPress(int PointerId, Vector2 ScreenPosition, Collider Collider, Vector3 Point);

/// <summary>Hears a pointer go down on a collider of its object (the nearest collider under the pointer).</summary>
public interface IPressHandler
{
    void OnPress(ColliderPress press);
}

/// <summary>Hears the release of a pointer that went down on a collider of its object, wherever it is released.</summary>
public interface IReleaseHandler
{
    void OnRelease(ColliderPress press);
}
