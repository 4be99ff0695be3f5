/*
 * Draws the far preset whose id indexes farIconSprs, with a red dot while a far slot holds it. An
 * id outside the list hides the item.
 */
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>A far preset on the shelf.</summary>
public class STFarPresetSlot : STPresetSlot
{
    public override Sprite? GetPrevSpr() => At(GLO.prefabManager?.farIconSprs, id);

    public override void Refresh()
    {
        var icons = GLO.prefabManager?.farIconSprs;
        if (icons is null || id < 0 || id >= icons.Count)
        {
            SceneObject.SetActive(false);
            return;
        }

        // Missing game data gives null, which "== true" turns into "not in use".
        Show(icons[id], GLO.gameData?.IsFarPresetSelected(id) == true);
    }

    protected override void OnWake()
    {
        base.OnWake();
        SlotType = STSlotType.FAR_PRESET;
    }
}
