/*
 * Turns a Store selection, given as a kind and an id, into a preview object and starts or stops
 * it. Play and Stop hold the same two-way mapping: row slots are first resolved through
 * GLO.gameData to the preset or custom firework they hold, while shelf items use their id
 * directly. The objects live in three maps that OnWake creates, the first frame fills with custom
 * previews, and the getters fill with presets on demand. Far and custom previews run by PlayLoop
 * and Stop, near ones by switching their scene object on and off.
 */
using System.Globalization;
using Skyblossom.Engine.Core;
using Skyblossom.Game.Data;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>
/// Plays the firework of the selected Store slot in the preview window, one at a time: far presets and custom
/// fireworks as a silent rocket launched again every few seconds, near presets as their handheld firework
/// switched on. Preset previews are made on first use and kept for the visit; custom previews are built on
/// the first frame from the recipes as they are then, and a far slot and the shelf item of the same custom
/// firework share one.
/// </summary>
public class STPrevFireworkManager : PrevFireworkManager<STSlotType>
{
    /// <summary>
    /// Keyed by preset id, which is also the index into the template list. The maps are null before
    /// OnWake and after OnDestroyed, so code that uses them checks for null first.
    /// </summary>
    private Dictionary<int, STPrevFarFirework>? m_prevFarFireworks;
    private Dictionary<int, SceneObject>? m_prevNearFireworks;
    /// <summary>
    /// Keyed by the index in gameData.customSlots. A custom slot that was empty at build time has
    /// no entry.
    /// </summary>
    private Dictionary<int, STPrevFarFirework>? m_prevCustomFireworks;

    /// <summary>
    /// NONE_SLOT matches no case in Play or Stop, so handing it to either does nothing.
    /// </summary>
    public STPrevFireworkManager()
        : base(STSlotType.NONE_SLOT)
    {
    }

    protected override void Play(STSlotType type, int id)
    {
        var data = GLO.gameData;
        switch (type)
        {
            case STSlotType.FAR_SLOT:
                if (data is not null && id >= 0 && id < data.farSlots.Count)
                {
                    // A row slot only refers to a firework: type 0 means a far preset, type 1 a
                    // custom one. For example, far slot 3 holding type 1 and id 2 plays custom
                    // preview 2, the same object that the shelf's custom slot 2 plays.
                    var r = data.farSlots[id];
                    var preview = r.type switch
                    {
                        0 => GetFarPreview(r.id),
                        1 => GetCustomPreview(r.id),
                        _ => null,
                    };
                    preview?.PlayLoop(GameConfig.PREVIEW_REPEAT_TIME);
                }

                break;
            case STSlotType.NEAR_SLOT:
                if (data is not null && id >= 0 && id < data.nearSlots.Count)
                {
                    GetNearPreview(data.nearSlots[id].id)?.SetActive(true);
                }

                break;
            case STSlotType.CUSTOM_SLOT:
                GetCustomPreview(id)?.PlayLoop(GameConfig.PREVIEW_REPEAT_TIME);
                break;
            case STSlotType.FAR_PRESET:
                GetFarPreview(id)?.PlayLoop(GameConfig.PREVIEW_REPEAT_TIME);
                break;
            case STSlotType.NEAR_PRESET:
                GetNearPreview(id)?.SetActive(true);
                break;
        }
    }

    protected override void OnWake()
    {
        // The maps must exist before the first frame, because BuildCustomPrevFw returns without
        // building anything while its map is null.
        m_prevFarFireworks = new Dictionary<int, STPrevFarFirework>();
        m_prevNearFireworks = new Dictionary<int, SceneObject>();
        m_prevCustomFireworks = new Dictionary<int, STPrevFarFirework>();
    }

    protected override void OnFirstFrame() => BuildCustomPrevFireworks();

    protected override void OnDestroyed()
    {
        m_prevFarFireworks = null;
        m_prevNearFireworks = null;
        m_prevCustomFireworks = null;
    }

    private void BuildCustomPrevFireworks()
    {
        var slots = GLO.gameData?.customSlots;
        if (slots is null)
        {
            return;
        }

        for (int i = 0; i < slots.Count; i++)
        {
            BuildCustomPrevFw(i, slots[i]);
        }
    }

    private void BuildCustomPrevFw(int index, CustomSlot cs)
    {
        var pm = GLO.prefabManager;
        if (cs.bEmpty || pm?.farPrevFireworkRoot is null || m_prevCustomFireworks is null)
        {
            return;
        }

        // Parented to this manager rather than to the slot, so the preview does not follow the
        // selection around the UI.
        var obj = World.Instantiate(pm.farPrevFireworkRoot, Transform);
        obj.Name = "customFirework" + index.ToString(CultureInfo.InvariantCulture);
        if (obj.GetComponent<STPrevFarFirework>() is not { } fw)
        {
            return;
        }

        fw.bMuteSound = true;
        FVFireworkAssembler.AttachRecipe(fw, pm, GLO.gameData, cs);
        // Stored under the slot's own index, gaps included: with slots 0 and 2 filled and 1 empty,
        // the keys are 0 and 2, and a lookup of 1 finds nothing.
        m_prevCustomFireworks[index] = fw;
    }

    protected override void Stop(STSlotType type, int id)
    {
        var data = GLO.gameData;
        switch (type)
        {
            case STSlotType.FAR_SLOT:
                if (data is not null && id < data.farSlots.Count)
                {
                    // The row slot is read again here, so it must still refer to the firework Play
                    // started for Stop to reach the same object.
                    var r = data.farSlots[id];
                    var map = r.type switch
                    {
                        0 => m_prevFarFireworks,
                        1 => m_prevCustomFireworks,
                        _ => null,
                    };
                    StopIn(map, r.id);
                }

                break;
            case STSlotType.NEAR_SLOT:
                if (data is not null && id < data.nearSlots.Count)
                {
                    DeactivateNear(data.nearSlots[id].id);
                }

                break;
            case STSlotType.CUSTOM_SLOT:
                StopIn(m_prevCustomFireworks, id);
                break;
            case STSlotType.FAR_PRESET:
                StopIn(m_prevFarFireworks, id);
                break;
            case STSlotType.NEAR_PRESET:
                DeactivateNear(id);
                break;
        }
    }

    /// <summary>
    /// Looks up without creating, so stopping a firework that was never previewed does nothing. The
    /// entry stays in the map for the next Play.
    /// </summary>
    private static void StopIn(Dictionary<int, STPrevFarFirework>? map, int id)
    {
        if (map is not null && map.TryGetValue(id, out var fw))
        {
            // This also cancels the repeating launch set up by PlayLoop; clearing the visible
            // parts alone would let the rocket go up again.
            fw.Stop();
        }
    }

    private void DeactivateNear(int presetId)
    {
        if (m_prevNearFireworks is not null && m_prevNearFireworks.TryGetValue(presetId, out var obj))
        {
            obj.SetActive(false);
        }
    }

    /// <summary>
    /// Only looks up and never builds: an id without an entry gives null, which the callers skip
    /// with a null-conditional call.
    /// </summary>
    private STPrevFarFirework? GetCustomPreview(int id) =>
        m_prevCustomFireworks is not null && m_prevCustomFireworks.TryGetValue(id, out var fw) ? fw : null;

    private STPrevFarFirework? GetFarPreview(int presetId)
    {
        if (m_prevFarFireworks is null)
        {
            return null;
        }

        if (m_prevFarFireworks.TryGetValue(presetId, out var fw))
        {
            return fw;
        }

        var templates = GLO.stPrefabManager?.fvPrevFireworks;
        // The preset id is used directly as a list index, so with 5 templates only ids 0 to 4 give
        // a preview.
        if (templates is null || presetId < 0 || presetId >= templates.Count)
        {
            return null;
        }

        fw = World.Instantiate(templates[presetId], Transform).GetComponent<STPrevFarFirework>();
        if (fw is null)
        {
            return null;
        }

        fw.bMuteSound = true;
        // Cached only once the component is known to be there, so a hit in the map is never null.
        m_prevFarFireworks[presetId] = fw;
        return fw;
    }

    private SceneObject? GetNearPreview(int presetId)
    {
        if (m_prevNearFireworks is null)
        {
            return null;
        }

        if (m_prevNearFireworks.TryGetValue(presetId, out var obj))
        {
            return obj;
        }

        var templates = GLO.stPrefabManager?.nvPrevFireworks;
        if (templates is null || presetId < 0 || presetId >= templates.Count)
        {
            return null;
        }

        obj = World.Instantiate(templates[presetId], Transform);
        // The scene object itself is kept, since Play and DeactivateNear only switch it on and
        // off.
        m_prevNearFireworks[presetId] = obj;
        return obj;
    }
}
