/*
 * Ties one HUD button to the far slot at its index. The icon is chosen once, on the first frame,
 * while a tap reads the slot again and either shows a tip for an empty slot or calls Launch, which
 * subclasses can redirect.
 */
using Skyblossom.Game.Localization;
using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>A launcher-slot button: shows its slot's icon and launches the slot when tapped.</summary>
public class FVFireworkSlot : Component, IPointerClickHandler
{
    /// <summary>The far-slot index that this button shows.</summary>
    public int id;

    public void OnPointerClick(PointerEventData eventData)
    {
        var slots = GLO.gameData?.farSlots;
        if (slots is null || id < 0 || id >= slots.Count)
        {
            return;
        }

        if (slots[id].id < 0)
        {
            var lang = GLO.gameConfig?.lang ?? NKLanguage.LANGUAGE_EN;
            GLO.frameworkUi?.tips?.ShowBottomTips(GameTexts.EmptyFarSlot(lang));
            return;
        }

        Launch();
    }

    protected virtual void Launch() => GLO.farViewLogic?.PlayFirework(id);

    protected override void OnFirstFrame() => Refresh();

    private void Refresh()
    {
        var slots = GLO.gameData?.farSlots;
        if (slots is null || id >= slots.Count)
        {
            // A button beyond the last slot hides itself, so a board may hold more buttons than
            // there are slots.
            SceneObject.SetActive(false);
            return;
        }

        if (id < 0 || GetComponent<Image>() is not { } image)
        {
            return;
        }

        var slot = slots[id];
        var pm = GLO.prefabManager;
        if (slot.type == 0)
        {
            // An empty slot or an id past the icon list clears the override sprite.
            image.OverrideSprite = slot.id >= 0 && pm?.farIconSprs is { } icons && slot.id < icons.Count ? icons[slot.id] : null;
        }
        else if (slot.type == 1)
        {
            image.OverrideSprite = slot.id >= 0 ? pm?.customIconSpr : null;
        }
    }
}
