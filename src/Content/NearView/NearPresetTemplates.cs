using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Core;

namespace Skyblossom.Content.NearView;

/// <summary>The near presets as templates, by preset id: the playable handheld firework and its silent burning preview.</summary>
public static class NearPresetTemplates
{
    public static int Count => NearPresetTable.All.Count;

    /// <summary>An inactive template of preset <paramref name="presetId"/> that burns, lit and without a match, while it is active.</summary>
    public static SceneObject Preview(int presetId) => HandheldTemplates.Preview(NearPresetTable.All[presetId]);

    /// <summary>The playable template of preset <paramref name="presetId"/>, its burning sound from <paramref name="clipOf"/>.</summary>
    public static SceneObject Handheld(int presetId, Func<string, AudioClip?> clipOf)
    {
        var design = NearPresetTable.All[presetId];
        return HandheldTemplates.Handheld(design, clipOf(design.SoundName));
    }
}
