using Skyblossom.Engine.Core;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>
/// The composition being edited: one preset id per component kind, −1 for an empty place. It is never saved on
/// its own; dropping the custom preview window onto a custom slot copies it into the game data.
/// </summary>
public class LBGameData : Component
{
    public List<int> componentSlots = new();
    public string presetFigureText = string.Empty;
    public int presetFontId;
    public LBSlotType bSelectedSlotType = LBSlotType.NONE_SLOT;

    public void UpdateComponentSlot(int slotId, int fireworkId)
    {
        if (slotId >= 0 && slotId < componentSlots.Count)
        {
            componentSlots[slotId] = fireworkId;
        }
    }

    /// <summary>Loads stored composition <paramref name="customId"/> into the seven places; an empty record changes nothing.</summary>
    public void UpdateCompsFromCustom(int customId)
    {
        var customSlots = GLO.gameData?.customSlots;
        if (customSlots is null || customId < 0 || customId >= customSlots.Count)
        {
            return;
        }

        var cs = customSlots[customId];
        if (cs.bEmpty)
        {
            return;
        }

        componentSlots[0] = cs.fly_glow_id;
        componentSlots[1] = cs.fly_trail_id;
        componentSlots[2] = cs.explode_id;
        componentSlots[3] = cs.explode_trail_id;
        componentSlots[4] = cs.explode_smoke_id;
        componentSlots[5] = cs.text_figure_id;
        componentSlots[6] = cs.drawing_figure_id;
    }

    public void UpdateTextFigureData()
    {
    }

    /// <summary>The preset in place <paramref name="kind"/>, or −1.</summary>
    public int Place(int kind) => kind >= 0 && kind < componentSlots.Count ? componentSlots[kind] : -1;

    protected override void OnCreated() => GLO.labGameData = this;

    protected override void OnWake()
    {
        componentSlots = new List<int>(GameConfig.MAX_COMPONENT_SLOTS);
        for (int i = 0; i < GameConfig.MAX_COMPONENT_SLOTS; i++)
        {
            componentSlots.Add(-1);
        }
    }

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.labGameData, this);
}
