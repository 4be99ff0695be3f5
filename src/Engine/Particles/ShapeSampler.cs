using System.Numerics;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Particles;

/// <summary>Birth points and directions of the emitter shapes, in the shape's own space.</summary>
internal static class ShapeSampler
{
    public const uint NoColor = 0xFFFFFFFFu;

    public static void Sample(ShapeModule shape, SpriteSampleTable sprites, ref ParticleRandom random, out Vector3 position, out Vector3 direction, out uint color)
    {
        color = NoColor;
        if (!shape.Enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitY;
            return;
        }

        float r = shape.Radius;
        switch (shape.Shape)
        {
            case EmitterShape.Sphere:
            case EmitterShape.Hemisphere:
                direction = OnSphere(ref random);
                if (shape.Shape == EmitterShape.Hemisphere)
                {
                    direction.Y = MathF.Abs(direction.Y);
                }

                position = direction * (shape.EmitFromSurface ? r : r * MathF.Cbrt(random.Value()));
                break;
            case EmitterShape.Cone:
            {
                var disc = OnCircle(ref random) * (shape.EmitFromSurface ? 1f : MathF.Sqrt(random.Value()));
                float spread = MathF.Tan(Math.Clamp(shape.Angle, 0f, 89.9f) * MathUtil.Deg2Rad);
                position = new Vector3(disc.X * r, 0f, disc.Y * r);
                direction = Vector3.Normalize(new Vector3(disc.X * spread, 1f, disc.Y * spread));
                break;
            }

            case EmitterShape.Circle:
            {
                var dir = OnCircle(ref random);
                float d = shape.EmitFromSurface ? r : r * MathF.Sqrt(random.Value());
                position = new Vector3(dir.X * d, dir.Y * d, 0f);
                direction = new Vector3(dir.X, dir.Y, 0f);
                break;
            }

            case EmitterShape.Box:
                position = InBox(shape, ref random);
                direction = Vector3.UnitY;
                break;
            case EmitterShape.Sprite:
                if (sprites.Count == 0)
                {
                    position = Vector3.Zero;
                    direction = Vector3.UnitZ;
                    color = 0;
                    return;
                }

                int i = random.Index(sprites.Count);
                var p = sprites.Point(i);
                float h = sprites.HalfPixel;
                position = new Vector3(p.X + random.Range(-h, h), p.Y + random.Range(-h, h), 0f);
                direction = Vector3.UnitZ;
                if (shape.UseSpriteColor)
                {
                    color = sprites.Color(i);
                }

                break;
            default:
                position = Vector3.Zero;
                direction = OnSphere(ref random);
                break;
        }

        if (shape.RandomizeDirection > 0f)
        {
            var mixed = Vector3.Lerp(direction, OnSphere(ref random), Math.Clamp(shape.RandomizeDirection, 0f, 1f));
            direction = mixed.LengthSquared() > 1e-12f ? Vector3.Normalize(mixed) : direction;
        }

        position *= shape.Scale;
        if (shape.Rotation != Vector3.Zero)
        {
            var q = MathUtil.FromEuler(shape.Rotation);
            position = Vector3.Transform(position, q);
            direction = Vector3.Transform(direction, q);
        }

        position += shape.Position;
    }

    private static Vector3 OnSphere(ref ParticleRandom random)
    {
        float z = random.Range(-1f, 1f);
        float a = random.Range(0f, MathF.Tau);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    private static Vector2 OnCircle(ref ParticleRandom random)
    {
        float a = random.Range(0f, MathF.Tau);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private static Vector3 InBox(ShapeModule shape, ref ParticleRandom random)
    {
        var half = shape.BoxSize * 0.5f;
        var p = new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z));
        if (shape.EmitFromSurface)
        {
            // Push one axis out to its face.
            int axis = random.Index(3);
            float sign = random.Value() < 0.5f ? -1f : 1f;
            if (axis == 0)
            {
                p.X = sign * half.X;
            }
            else if (axis == 1)
            {
                p.Y = sign * half.Y;
            }
            else
            {
                p.Z = sign * half.Z;
            }
        }

        return p;
    }
}
