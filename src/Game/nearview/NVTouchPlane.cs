using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Physics;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>
/// The plane parallel to the screen through the fireworks, over which the match and a carried sparkler
/// slide: the point under a held finger, seen through the current camera.
/// </summary>
public static class NVTouchPlane
{
    public const string LAYER = "XYPlane";

    /// <summary>Where the held pointer <paramref name="pointerId"/> meets the plane; false when it is up or off the plane.</summary>
    public static bool TryHit(World world, int pointerId, out Vector3 point)
    {
        point = default;
        var camera = GLO.framework?.GetCurrentCamera();
        if (camera is null || !world.Input.PointersDown.TryGetValue(pointerId, out var screen))
        {
            return false;
        }

        if (!PhysicsWorld.Of(world).Raycast(camera.ScreenPointToRay(screen), LAYER, out var hit))
        {
            return false;
        }

        point = hit.Point;
        return true;
    }
}
