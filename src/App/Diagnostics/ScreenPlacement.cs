/*
 * Works out where an object shows on the logical screen, which the scene dump and the scenario's
 * object taps rely on. TryGetCenter builds on TryGetRect, so both succeed or fail together, and
 * after a false result the out value is only a default, not a place. Neither tests whether the
 * object is active or the point lies within the screen's edges.
 */
using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;

namespace Skyblossom.App.Diagnostics;

/// <summary>Where an object is on the logical screen: its rectangle for screen-space objects, else its position seen by the first screen camera that draws its layer.</summary>
public static class ScreenPlacement
{
    public static bool TryGetRect(World world, SceneObject obj, out RectangleF rect)
    {
        if (obj.Transform is RectTransform ui)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            ui.GetWorldCorners(corners);
            // Reversed extremes let the first corner replace both; the box then encloses a turned
            // rectangle too.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in corners)
            {
                var p = ui.WorldToScreenPoint(c);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            rect = new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
            return true;
        }

        foreach (var camera in RenderRegistry.Of(world).Cameras)
        {
            // A camera drawing into a texture gives no screen position, so it is passed over. The
            // mask holds one bit a layer: layer 1 tests the value 2.
            if (camera.TargetTexture is null && (camera.CullingMask & (1 << obj.Layer)) != 0)
            {
                var p = camera.WorldToScreenPoint(obj.Transform.Position);
                if (p.Z >= 0f)
                {
                    rect = new RectangleF(p.X, p.Y, 0f, 0f);
                    return true;
                }
            }
        }

        rect = default;
        return false;
    }

    public static bool TryGetCenter(World world, SceneObject obj, out Vector2 centre)
    {
        if (TryGetRect(world, obj, out var r))
        {
            centre = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
            return true;
        }

        centre = default;
        return false;
    }
}

/// <summary>A rectangle in logical screen pixels, top-left origin.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height);
