using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Rendering;

public enum CameraProjection
{
    Orthographic,
    Perspective,
}

/// <summary>A ray with a normalised direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}

/// <summary>
/// A scene camera in a left-handed world: it looks along its object's forward axis (+z) with +y up and +x
/// to the right. Screen points are logical
/// pixels with the origin at the top-left; <see cref="Depth"/> orders cameras (lower draws first).
/// </summary>
public sealed class Camera : Component
{
    public CameraProjection Projection = CameraProjection.Orthographic;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize = 6.4f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 60f;

    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public Color BackgroundColor = new(0.02f, 0.03f, 0.08f, 1f);
    public bool ClearBackground = true;
    public float Depth;

    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int CullingMask = -1;

    /// <summary>The air between the camera and far sparks (none by default).</summary>
    public SparkAir Air;

    /// <summary>Whether the camera's post-processing (bloom, colour, distortion, vignette) applies.</summary>
    public bool PostProcessing;

    /// <summary>Draws into this texture instead of the screen when set.</summary>
    public Texture? TargetTexture;

    /// <summary>Pixel size of what the camera draws into: its target texture, or the logical screen.</summary>
    public Vector2 PixelSize => TargetTexture is { } t ? new Vector2(t.Width, t.Height) : new Vector2(World.Screen.Width, World.Screen.Height);

    public float Aspect => PixelSize.X / PixelSize.Y;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var eye = t.Position;
            return Matrix4x4.CreateLookAtLeftHanded(eye, eye + t.Forward, t.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix => Projection == CameraProjection.Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(OrthographicSize * 2f * Aspect, OrthographicSize * 2f, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathUtil.Deg2Rad, Aspect, NearClip, FarClip);

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>Screen point (top-left origin, z = distance in front of the camera) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        var size = PixelSize;
        return new Vector3((ndc.X + 1f) * 0.5f * size.X, (1f - ndc.Y) * 0.5f * size.Y, view.Z);
    }

    /// <summary>World point at the given screen point and distance in front of the camera (z).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (Projection == CameraProjection.Orthographic)
        {
            return ray.Origin + (Transform.Forward * screen.Z);
        }

        float cos = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + (ray.Direction * (screen.Z / MathF.Max(cos, 1e-6f)));
    }

    /// <summary>The ray from the camera through a screen point; orthographic rays start on the camera plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = PixelSize;
        var ndc = new Vector2((screen.X / size.X * 2f) - 1f, 1f - (screen.Y / size.Y * 2f));
        var t = Transform;
        if (Projection == CameraProjection.Orthographic)
        {
            float halfH = OrthographicSize;
            float halfW = halfH * Aspect;
            var origin = t.Position + (t.Right * ndc.X * halfW) + (t.Up * ndc.Y * halfH);
            return new Ray(origin, t.Forward);
        }

        float tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var dir = t.Forward + (t.Right * ndc.X * tanHalf * Aspect) + (t.Up * ndc.Y * tanHalf);
        return new Ray(t.Position, Vector3.Normalize(dir));
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Of(World).Remove(this);
}
