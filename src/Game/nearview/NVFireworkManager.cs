using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>
/// Keeps one handheld firework per near slot and shows one at a time: the shown one drops out of view and the
/// picked one pops up when it is gone; picks made meanwhile only change which one that is.
/// </summary>
public class NVFireworkManager : Component
{
    private int m_lastId = -1;
    private int m_id = -1;
    private Dictionary<int, NVFirework>? m_nvFireworks;

    /// <summary>The near slot whose firework is shown; -1 before the first pick.</summary>
    public int LastId => m_lastId;

    /// <summary>The near slot to pop up when the current drop-down ends.</summary>
    public int PendingId => m_id;

    public void PlayFirework(int id)
    {
        if (m_lastId == -1)
        {
            PopUpFirework(id);
            return;
        }

        DropDownLastFirework(id);
    }

    public void OnDropDownFinished() => PopUpFirework(m_id);

    /// <summary>The firework of slot <paramref name="id"/> if it has been made.</summary>
    public NVFirework? FireworkOf(int id) =>
        m_nvFireworks is not null && m_nvFireworks.TryGetValue(id, out var fw) && !fw.IsDestroyed ? fw : null;

    protected override void OnWake() => m_nvFireworks = new Dictionary<int, NVFirework>();

    protected override void OnDestroyed() => m_nvFireworks = null;

    private void PopUpFirework(int id)
    {
        GetFirework(id)?.PopUp();
        m_lastId = id;
    }

    // With nothing shown to drop (its slot was emptied meanwhile), nothing would ever end a drop-down: the pick shows at once.
    private void DropDownLastFirework(int id)
    {
        if (GetFirework(m_lastId) is not { } shown)
        {
            PopUpFirework(id);
            return;
        }

        shown.DropDown();
        m_id = id;
    }

    private NVFirework? GetFirework(int id)
    {
        if (m_nvFireworks is null)
        {
            return null;
        }

        if (FireworkOf(id) is { } existing)
        {
            return existing;
        }

        var slots = GLO.gameData?.nearSlots;
        var templates = GLO.nvPrefabManager?.nearViewFireworks;
        if (slots is null || templates is null || id < 0 || id >= slots.Count)
        {
            return null;
        }

        int preset = slots[id].id;
        if (preset < 0 || preset >= templates.Count || templates[preset] is not { } template)
        {
            return null;
        }

        var firework = World.Instantiate(template, Transform).GetComponent<NVFirework>();
        if (firework is not null)
        {
            m_nvFireworks[id] = firework;
        }

        return firework;
    }
}
