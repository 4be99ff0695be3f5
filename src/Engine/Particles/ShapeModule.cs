using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Particles;

public enum EmitterShape
{
    /// <summary>From the centre, in random directions.</summary>
    Point,
    Sphere,

    /// <summary>The upper half (+y) of a sphere.</summary>
    Hemisphere,

    /// <summary>Along +y, spread up to <see cref="ShapeModule.Angle"/> degrees, from a disc of <see cref="ShapeModule.Radius"/>.</summary>
    Cone,

    /// <summary>A disc in the x-y plane, moving outwards.</summary>
    Circle,

    /// <summary>Inside (or on the faces of) a box, moving along +y.</summary>
    Box,

    /// <summary>Over the opaque pixels of <see cref="ShapeModule.Sprite"/>, in the x-y plane, moving along +z.</summary>
    Sprite,
}

/// <summary>Where particles are born and which way they start moving.</summary>
[CopiedByValue]
public sealed class ShapeModule
{
    public bool Enabled = true;
    public EmitterShape Shape = EmitterShape.Cone;
    public float Radius = 1f;

    /// <summary>Born on the surface (edge) only rather than in the volume (area).</summary>
    public bool EmitFromSurface;

    /// <summary>Half angle of the cone in degrees.</summary>
    public float Angle = 25f;

    public Vector3 BoxSize = Vector3.One;
    public Vector3 Position;

    /// <summary>Euler angles in degrees applied to positions and directions of the shape.</summary>
    public Vector3 Rotation;
    public Vector3 Scale = Vector3.One;

    /// <summary>0 keeps the shape's direction, 1 replaces it with a random one.</summary>
    public float RandomizeDirection;

    /// <summary>The picture whose opaque area births spread over (sprite shape).</summary>
    public Sprite? Sprite;

    /// <summary>Pixels whose alpha is below this (0..1) are left empty.</summary>
    public float AlphaThreshold = 0.5f;

    /// <summary>Multiply each particle's start colour by the colour of the pixel it is born on.</summary>
    public bool UseSpriteColor = true;
}
