/*
 * Draws the near preset whose id indexes nearIconSprs, with a red dot while a near slot holds it.
 * An id outside the list hides the item.
 */
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>A near preset on the shelf.</summary>
public class STNearPresetSlot : STPresetSlot
{
    public override Sprite? GetPrevSpr() => At(GLO.prefabManager?.nearIconSprs, id);

    public override void Refresh()
    {
        var icons = GLO.prefabManager?.nearIconSprs;
        if (icons is null || id < 0 || id >= icons.Count)
        {
            SceneObject.SetActive(false);
            return;
        }

        // Missing game data gives null, which "== true" turns into "not in use".
        Show(icons[id], GLO.gameData?.IsNearPresetSelected(id) == true);
    }

    protected override void OnWake()
    {
        base.OnWake();
        SlotType = STSlotType.NEAR_PRESET;
    }
}
