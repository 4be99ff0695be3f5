using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>A near-slot button: shows its preset's icon and, when tapped, that slot's handheld firework; an empty slot does nothing.</summary>
public class NVFireworkSlot : Component, IPointerClickHandler
{
    /// <summary>The near-slot index that this button shows.</summary>
    public int id;

    public void OnPointerClick(PointerEventData eventData)
    {
        var slots = GLO.gameData?.nearSlots;
        if (slots is null || id < 0 || id >= slots.Count || slots[id].id < 0)
        {
            return;
        }

        Play();
    }

    protected virtual void Play() => GLO.nearViewLogic?.PlayFirework(id);

    protected override void OnFirstFrame()
    {
        var slots = GLO.gameData?.nearSlots;
        if (slots is null || id >= slots.Count)
        {
            SceneObject.SetActive(false);
            return;
        }

        if (id < 0 || GetComponent<Image>() is not { } image)
        {
            return;
        }

        int preset = slots[id].id;
        var icons = GLO.prefabManager?.nearIconSprs;
        image.OverrideSprite = preset >= 0 && icons is not null && preset < icons.Count ? icons[preset] : null;
    }
}
