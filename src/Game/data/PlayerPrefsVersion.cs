/*
 * Converts the stored list strings to records and back. A public reader hands its key, text and an
 * element parser to Read, which lets TryParse check the header and parse the elements, and copies
 * the records over only if all succeed. A public writer hands an element formatter to Write, which
 * adds the header; saving the result is left to the caller. The field order in a reader and its
 * writer must stay the same, and a change of format has to go with GameConfig.GAME_DATA_VERSION,
 * since other versions are refused.
 */
using System.Globalization;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Data;

/// <summary>
/// Readers and writers of the stored list strings: elements joined by ":", fields by ",", element 0 the header
/// "version,2". A reader fills the empty list it is given and returns true, or returns false and leaves it empty:
/// for an empty string, a wrong header or version, and any record element that cannot be parsed.
/// </summary>
public static class PlayerPrefsVersion
{
    private const char ELEMENT_SEPARATOR = ':';
    private const char FIELD_SEPARATOR = ',';
    private const string HEADER = "version";

    /// <summary>
    /// "version,2:0,3:1,4" gives two slots: type 0 with id 3, then type 1 with id 4. Without
    /// GLO.userData the text is null and the result false.
    /// </summary>
    public static bool ReadFarSlot(List<FarViewSlot> list) =>
        Read(PlayerPrefsManager.FAR_SLOTS, GLO.userData?.GetFarSlots(), list, static (string[] f, out FarViewSlot r) =>
        {
            r = new FarViewSlot();
            return f.Length >= 2 && TryInt(f[0], out r.type) && TryInt(f[1], out r.id);
        });

    public static bool ReadNearSlot(List<NearViewSlot> list) =>
        Read(PlayerPrefsManager.NEAR_SLOTS, GLO.userData?.GetNearSlots(), list, static (string[] f, out NearViewSlot r) =>
        {
            r = new NearViewSlot();
            // Split returns at least one field, so f[0] exists without a length test; an empty
            // element fails in TryInt.
            return TryInt(f[0], out r.id);
        });

    public static bool ReadCustomSlot(List<CustomSlot> list) =>
        Read(PlayerPrefsManager.CUSTOM_SLOTS, GLO.userData?.GetCustomSlots(), list, static (string[] f, out CustomSlot r) =>
        {
            r = default;
            // WriteCustomSlots ends each element with a comma, so its own output splits into nine
            // fields, the last one empty and ignored.
            return f.Length >= 8
                && TryBool(f[0], out r.bEmpty)
                && TryInt(f[1], out r.fly_glow_id)
                && TryInt(f[2], out r.fly_trail_id)
                && TryInt(f[3], out r.explode_id)
                && TryInt(f[4], out r.explode_trail_id)
                && TryInt(f[5], out r.explode_smoke_id)
                && TryInt(f[6], out r.text_figure_id)
                && TryInt(f[7], out r.drawing_figure_id);
        });

    /// <summary>
    /// The seven preset lists share this format, so the caller supplies the text; the key only
    /// names the list in the warning.
    /// </summary>
    public static bool ReadPresetSlot(List<PresetSlot> list, string s, string key) =>
        Read(key, s, list, static (string[] f, out PresetSlot r) =>
        {
            r = default;
            return TryBool(f[0], out r.bLocked);
        });

    public static bool ReadTextFigure(List<TextFigureInfo> list) =>
        Read(PlayerPrefsManager.TEXT_FIGURE_INFOS, GLO.userData?.GetTextFigureInfos(), list, static (string[] f, out TextFigureInfo r) =>
        {
            r = new TextFigureInfo();
            if (f.Length < 3 || !TryInt(f[0], out r.fontId) || !TryInt(f[1], out r.appearanceId))
            {
                return false;
            }

            // Taken untrimmed, and an empty text is accepted.
            r.text = f[2];
            return true;
        });

    public static bool ReadDrawFigure(List<DrawFigureInfo> list) =>
        Read(PlayerPrefsManager.DRAW_FIGURE_INFOS, GLO.userData?.GetDrawFigureInfos(), list, static (string[] f, out DrawFigureInfo r) =>
        {
            r = new DrawFigureInfo();
            return TryInt(f[0], out r.appearanceId);
        });

    public static string WriteFarSlots(List<FarViewSlot> list) =>
        Write(list, static s => Invariant($"{s.type},{s.id}"));

    public static string WriteNearSlots(List<NearViewSlot> list) =>
        Write(list, static s => Invariant($"{s.id}"));

    public static string WriteCustomSlots(List<CustomSlot> list) =>
        Write(list, static s => Invariant(
            $"{BoolText(s.bEmpty)},{s.fly_glow_id},{s.fly_trail_id},{s.explode_id},{s.explode_trail_id},{s.explode_smoke_id},{s.text_figure_id},{s.drawing_figure_id},"));

    public static string WritePresetSlots(List<PresetSlot> list) =>
        Write(list, static s => BoolText(s.bLocked));

    public static string WriteTextFigures(List<TextFigureInfo> list) =>
        Write(list, static s => Invariant($"{s.fontId},{s.appearanceId},{s.text}"));

    /// <summary>
    /// The trailing comma yields a second, empty field, which ReadDrawFigure does not look at.
    /// </summary>
    public static string WriteDrawFigures(List<DrawFigureInfo> list) =>
        Write(list, static s => Invariant($"{s.appearanceId},"));

    private delegate bool ElementParser<T>(string[] fields, out T record);

    private static bool Read<T>(string key, string? s, List<T> list, ElementParser<T> parse)
    {
        // Absent or first-run text is normal, so it returns before anything is logged.
        if (string.IsNullOrEmpty(s))
        {
            return false;
        }

        if (!TryParse(s, parse, out var records))
        {
            // The caller puts first-run values in its place; the player's own list is lost, so it is said once.
            // An empty list as the writer leaves it loses nothing and is not worth a line.
            if (s == Write(new List<T>(), static _ => string.Empty))
            {
                // With no records the writer leaves "version,2:", which splits into the header and
                // one empty element. No parser accepts that element, so an empty list ends up here
                // instead of returning true.
                return false;
            }

            GLO.userData?.World.Log.Warning($"The stored \"{key}\" cannot be read (\"{Shortened(s)}\"); first-run values replace it.");
            return false;
        }

        // Appends, so the list has to arrive empty.
        list.AddRange(records);
        return true;
    }

    private static string Write<T>(List<T> list, Func<T, string> element)
    {
        var parts = new string[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            parts[i] = element(list[i]);
        }

        // The header part already ends with the separator. Far slots (0,3) and (1,4) become
        // "version,2:" plus "0,3:1,4".
        return Invariant($"{HEADER},{GameConfig.GAME_DATA_VERSION}{ELEMENT_SEPARATOR}") + string.Join(ELEMENT_SEPARATOR, parts);
    }

    private static bool TryParse<T>(string s, ElementParser<T> parse, out List<T> records)
    {
        records = new List<T>();
        string[] elements = s.Split(ELEMENT_SEPARATOR);
        string[] header = elements[0].Split(FIELD_SEPARATOR);
        // The length test must come before header[1] is read. The name is case-sensitive, and
        // "version,1" is refused while the current version is 2.
        if (header[0] != HEADER || header.Length < 2 || !TryInt(header[1], out int version) || version != GameConfig.GAME_DATA_VERSION)
        {
            return false;
        }

        // Parsed aside first, so an unreadable element leaves the list empty and the caller builds the defaults.
        for (int i = 1; i < elements.Length; i++)
        {
            if (!parse(elements[i].Split(FIELD_SEPARATOR), out var record))
            {
                // Drops the records parsed so far, so a failure never hands back part of a list.
                records.Clear();
                return false;
            }

            records.Add(record);
        }

        return true;
    }

    /// <summary>
    /// 57 characters plus three dots keep the quoted text within 60.
    /// </summary>
    private static string Shortened(string s) => s.Length <= 60 ? s : s[..57] + "...";

    /// <summary>
    /// Accepts a leading sign, so the −1 of an empty slot reads back; text that is no number or
    /// overflows an int returns false.
    /// </summary>
    private static bool TryInt(string field, out int value) =>
        int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Letter case is ignored, so "True" and "true" both parse.
    /// </summary>
    private static bool TryBool(string field, out bool value) => bool.TryParse(field.Trim(), out value);

    private static string BoolText(bool value) => value ? "True" : "False";

    /// <summary>
    /// The FormattableString parameter delays formatting until the culture is given; with a plain
    /// string parameter, numbers would already be formatted in the player's culture, whose minus
    /// sign may differ.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
