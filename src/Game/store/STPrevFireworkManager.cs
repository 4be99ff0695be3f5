using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>
/// Plays the firework of the selected Store slot in the preview window, one at a time: near presets as their
/// handheld firework switched on. Previews are made on first use and kept for the visit.
/// </summary>
public class STPrevFireworkManager : Component
{
    private Dictionary<int, SceneObject>? m_prevNearFireworks;
    private STSlotType m_lastType = STSlotType.NONE_SLOT;
    private int m_lastId = -1;

    public STSlotType LastType => m_lastType;

    public int LastId => m_lastId;

    public void StartPlayFirework(STSlotType type, int id)
    {
        if (type == m_lastType && id == m_lastId)
        {
            return;
        }

        StopLastFirework();
        switch (type)
        {
            case STSlotType.NEAR_SLOT:
                var nearSlots = GLO.gameData?.nearSlots;
                if (nearSlots is not null && id >= 0 && id < nearSlots.Count)
                {
                    GetNearPreview(nearSlots[id].id)?.SetActive(true);
                }

                break;
            case STSlotType.NEAR_PRESET:
                GetNearPreview(id)?.SetActive(true);
                break;
        }

        m_lastType = type;
        m_lastId = id;
    }

    public void StopLastFirework()
    {
        Stop(m_lastType, m_lastId);
        m_lastType = STSlotType.NONE_SLOT;
        m_lastId = -1;
    }

    protected override void OnWake() => m_prevNearFireworks = new Dictionary<int, SceneObject>();

    protected override void OnDestroyed() => m_prevNearFireworks = null;

    private void Stop(STSlotType type, int id)
    {
        if (id < 0)
        {
            return;
        }

        switch (type)
        {
            case STSlotType.NEAR_SLOT:
                var nearSlots = GLO.gameData?.nearSlots;
                if (nearSlots is not null && id < nearSlots.Count)
                {
                    DeactivateNear(nearSlots[id].id);
                }

                break;
            case STSlotType.NEAR_PRESET:
                DeactivateNear(id);
                break;
        }
    }

    private void DeactivateNear(int presetId)
    {
        if (m_prevNearFireworks is not null && m_prevNearFireworks.TryGetValue(presetId, out var obj))
        {
            obj.SetActive(false);
        }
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
        m_prevNearFireworks[presetId] = obj;
        return obj;
    }
}
