/*
 * Holds the designs of the near presets in one list, where a preset's id is simply its index.
 * Playable templates, burning previews and menu icons all look their design up here by that id,
 * and the list's length sets how many icons are made. A design's kind also selects the icon's
 * framing and silhouette, and its sound name is resolved to a clip only when the playable template
 * is built. Colours not declared here come from the far view's table through the static import.
 */
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Mathematics;
using static Skyblossom.Content.FarView.FarPresetTable;

namespace Skyblossom.Content.NearView;

/// <summary>The near presets, by id: fountains, sparklers and two sets that burn together.</summary>
public static class NearPresetTable
{
    /// <summary>
    /// Must stay above All: static initialisers run in textual order, so below it the designs would
    /// be built with a default colour in place of this one.
    /// </summary>
    private static readonly Color Ember = new(1f, 0.45f, 0.16f);

    /// <summary>
    /// Built once and shared by all callers. Ids 0 to 4 are fountains, 5 to 7 sparklers, 8 the row
    /// and 9 the wheel; inserting or reordering entries changes what an id means, while appending
    /// keeps the existing ids. An id outside the list throws where it is looked up. The sparks'
    /// MaxLife also times the icon: a FountainRow with a MaxLife of 1.3 burns for 1.3 * 1.6 + 1.6 =
    /// 3.68 seconds before it is painted. Named arguments left out of a SparkLook take that type's
    /// defaults.
    /// </summary>
    public static IReadOnlyList<HandheldDesign> All { get; } = new[]
    {
        new HandheldDesign(
            "Gold Fountain", HandheldKind.Fountain,
            new SparkLook(1000f, 8f, 10.5f, 1.0f, 1.7f, 0.05f, 6.5f, 0.75f, 15f, new[] { Gold, Ember }, Branches: 1, BranchCount: 3f),
            new Color(0.62f, 0.12f, 0.1f), Gold, new Color(1f, 0.62f, 0.28f), SoundCatalog.Fountain),
        new HandheldDesign(
            "Silver Fountain", HandheldKind.Fountain,
            new SparkLook(1200f, 9f, 11.5f, 0.8f, 1.4f, 0.042f, 6f, 0.8f, 12f, new[] { White, Silver }, Branches: 1, BranchCount: 2f, Intensity: 1.9f),
            new Color(0.16f, 0.22f, 0.5f), Silver, new Color(0.82f, 0.88f, 1f), SoundCatalog.Fountain),
        new HandheldDesign(
            "Rainbow Fountain", HandheldKind.Fountain,
            new SparkLook(900f, 7.5f, 9.5f, 1.0f, 1.6f, 0.055f, 6f, 0.75f, 17f, new[] { Red, Green, Blue, Purple }, ColourCycle: true, Intensity: 1.8f),
            new Color(0.12f, 0.45f, 0.3f), Pink, new Color(0.9f, 0.6f, 1f), SoundCatalog.Fountain),
        new HandheldDesign(
            "Crackling Fountain", HandheldKind.Fountain,
            new SparkLook(480f, 6.5f, 9f, 0.9f, 1.4f, 0.06f, 6.5f, 0.9f, 20f, new[] { Gold, Yellow }, Crackle: true),
            new Color(0.2f, 0.2f, 0.22f), Yellow, new Color(1f, 0.8f, 0.45f), SoundCatalog.Crackle),
        new HandheldDesign(
            "Strobe Fountain", HandheldKind.Fountain,
            new SparkLook(280f, 6f, 8f, 1.4f, 2.0f, 0.09f, 4.5f, 0.9f, 22f, new[] { White, Silver }, StrobePeriod: 0.05f, Intensity: 2.2f),
            new Color(0.4f, 0.1f, 0.45f), White, new Color(0.9f, 0.92f, 1f), SoundCatalog.Fountain),
        new HandheldDesign(
            "Gold Sparkler", HandheldKind.Sparkler,
            new SparkLook(700f, 1.4f, 3.2f, 0.22f, 0.5f, 0.035f, 3f, 1.6f, 180f, new[] { Gold, Ember }, Branches: 1, BranchCount: 4f),
            new Color(0.35f, 0.33f, 0.3f), Gold, new Color(1f, 0.66f, 0.3f), SoundCatalog.Sparkler),
        new HandheldDesign(
            "Silver Sparkler", HandheldKind.Sparkler,
            new SparkLook(650f, 1.6f, 3.6f, 0.18f, 0.42f, 0.03f, 2.5f, 1.8f, 180f, new[] { White, Silver }, Branches: 2, BranchCount: 4f, Intensity: 2f),
            new Color(0.45f, 0.45f, 0.48f), Silver, new Color(0.85f, 0.9f, 1f), SoundCatalog.Sparkler),
        new HandheldDesign(
            "Colour Sparkler", HandheldKind.Sparkler,
            new SparkLook(600f, 1.3f, 3f, 0.25f, 0.55f, 0.04f, 2.5f, 1.5f, 180f, new[] { Red, Green, Blue, Pink, Yellow }, Branches: 1, BranchCount: 3f, Intensity: 1.9f),
            new Color(0.4f, 0.3f, 0.42f), Pink, new Color(1f, 0.7f, 0.85f), SoundCatalog.Sparkler),
        new HandheldDesign(
            "Fountain Row", HandheldKind.FountainRow,
            new SparkLook(300f, 5.5f, 7f, 0.9f, 1.3f, 0.045f, 6f, 0.8f, 12f, new[] { Gold, Ember }, Branches: 1, BranchCount: 2f),
            new Color(0.15f, 0.35f, 0.6f), Gold, new Color(1f, 0.7f, 0.35f), SoundCatalog.Fountain),
        new HandheldDesign(
            "Spinning Wheel", HandheldKind.Wheel,
            new SparkLook(420f, 2.6f, 3.6f, 0.6f, 1.0f, 0.045f, 4f, 1.1f, 7f, new[] { Gold, Ember }, Branches: 1, BranchCount: 2f),
            new Color(0.55f, 0.15f, 0.15f), Yellow, new Color(1f, 0.68f, 0.32f), SoundCatalog.Fountain),
    };
}
