using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Skyblossom.Engine.Particles;

/// <summary>
/// Cosine and sine of angles given in whole turns, eight at a time, to single precision. Birth directions
/// draw their angle as a fraction of a turn, so the reduction is a rounding to the nearest quarter turn.
/// </summary>
internal static class TurnTrig
{
    // Minimax polynomials of sine and cosine over a quarter turn centred on zero.
    private const float S1 = -1.6666654611e-1f;
    private const float S2 = 8.3321608736e-3f;
    private const float S3 = -1.9515295891e-4f;
    private const float C1 = 4.166664568298827e-2f;
    private const float C2 = -1.388731625493765e-3f;
    private const float C3 = 2.443315711809948e-5f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void CosSin(Vector256<float> turns, out Vector256<float> cos, out Vector256<float> sin)
    {
        var quarter = Vector256.Round(turns * 4f);
        var x = (turns - (quarter * 0.25f)) * MathF.Tau;
        var x2 = x * x;
        var s = x + (x * x2 * (Vector256.Create(S1) + (x2 * (Vector256.Create(S2) + (x2 * S3)))));
        var c = Vector256<float>.One - (x2 * 0.5f) + (x2 * x2 * (Vector256.Create(C1) + (x2 * (Vector256.Create(C2) + (x2 * C3)))));

        // Quarter q of the turn: odd ones swap cosine and sine; the signs follow the quadrant.
        var q = Vector256.ConvertToInt32(quarter).AsUInt32();
        var odd = Vector256.Equals(q & Vector256<uint>.One, Vector256<uint>.One).AsSingle();
        var cosSign = Vector256.ShiftLeft((q + Vector256<uint>.One) & Vector256.Create(2u), 30).AsSingle();
        var sinSign = Vector256.ShiftLeft(q & Vector256.Create(2u), 30).AsSingle();
        cos = Vector256.ConditionalSelect(odd, s, c) ^ cosSign;
        sin = Vector256.ConditionalSelect(odd, c, s) ^ sinSign;
    }
}
