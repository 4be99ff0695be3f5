using System.Globalization;

namespace Skyblossom.Game.Flow;

/// <summary>
/// The stored form of a moment: a signed 64-bit number whose low 62 bits count 100-nanosecond ticks in UTC since
/// 0001-01-01 and whose top bit marks the value as a local time (so its decimal text is negative). The same
/// layout as <see cref="DateTime.ToBinary"/> of a local time.
/// </summary>
public static class PackedLocalTime
{
    private const ulong LOCAL_FLAG = 0x8000_0000_0000_0000UL;
    private const long TICKS_MASK = 0x3FFF_FFFF_FFFF_FFFFL;

    public static long Encode(DateTime localTime)
    {
        long utcTicks = localTime.ToUniversalTime().Ticks;
        return unchecked((long)((ulong)utcTicks | LOCAL_FLAG));
    }

    public static DateTime Decode(long packed) =>
        new DateTime(packed & TICKS_MASK, DateTimeKind.Utc).ToLocalTime();

    public static string EncodeText(DateTime localTime) => Encode(localTime).ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the decimal text; false when it is not a number of that form.</summary>
    public static bool TryDecodeText(string text, out DateTime localTime)
    {
        localTime = default;
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long packed)
            || (packed & TICKS_MASK) > DateTime.MaxValue.Ticks)
        {
            return false;
        }

        localTime = Decode(packed);
        return true;
    }
}
