/*
 * Broadcasts a matrix's elements once, in the constructor, so that each Apply call transforms
 * eight points, held as separate x, y and z vectors, with only multiplies and adds.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Skyblossom.Engine.Particles;

/// <summary>A matrix's rotation, scale and translation applied to eight points at once, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/> does to one.</summary>
internal readonly struct LaneAffine
{
    /// <summary>
    /// The fourth column is not kept and nothing divides by w, so a projection would lose its
    /// perspective.
    /// </summary>
    private readonly Vector256<float> _m11, _m12, _m13, _m21, _m22, _m23, _m31, _m32, _m33, _m41, _m42, _m43;

    public LaneAffine(Matrix4x4 m)
    {
        _m11 = Vector256.Create(m.M11);
        _m12 = Vector256.Create(m.M12);
        _m13 = Vector256.Create(m.M13);
        _m21 = Vector256.Create(m.M21);
        _m22 = Vector256.Create(m.M22);
        _m23 = Vector256.Create(m.M23);
        _m31 = Vector256.Create(m.M31);
        _m32 = Vector256.Create(m.M32);
        _m33 = Vector256.Create(m.M33);
        _m41 = Vector256.Create(m.M41);
        _m42 = Vector256.Create(m.M42);
        _m43 = Vector256.Create(m.M43);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Apply(ref Vector256<float> x, ref Vector256<float> y, ref Vector256<float> z)
    {
        // Points are row vectors: with no rotation, scale 2 and M41 = 5, x = 3 becomes 11.
        var nx = (x * _m11) + (y * _m21) + (z * _m31) + _m41;
        var ny = (x * _m12) + (y * _m22) + (z * _m32) + _m42;
        var nz = (x * _m13) + (y * _m23) + (z * _m33) + _m43;
        // Stored only now, since all three sums read the old coordinates.
        x = nx;
        y = ny;
        z = nz;
    }
}
