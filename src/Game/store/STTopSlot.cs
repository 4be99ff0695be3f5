using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>
/// A slot of the far or near row: a tap selects it, a second tap empties it; while a matching item is dragged
/// over it, its white mask shows where the drop would land.
/// </summary>
public class STTopSlot : STSlot, IPointerEnterHandler, IPointerExitHandler
{
    private SceneObject? m_highlightMask;

    public virtual bool IsSlotEmpty() => true;

    public virtual void EmptySlot()
    {
    }

    public virtual bool CheckDragDropValid(PointerEventData eventData) => false;

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (IsSlotEmpty())
        {
            return;
        }

        if (bSelected)
        {
            EmptySlot();
            GLO.sound?.PlayIconRelease();
            return;
        }

        GLO.stLogicUi?.ShowIconSelector(SceneObject, SlotType, id);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (CheckDragDropValid(eventData))
        {
            m_highlightMask?.SetActive(true);
        }
    }

    public void OnPointerExit(PointerEventData eventData) => m_highlightMask?.SetActive(false);

    protected override void OnWake() => m_highlightMask = Transform.Find("whiteMask")?.SceneObject;

    protected void HideHighlight() => m_highlightMask?.SetActive(false);

    /// <summary>The dragged object's shelf item of type <typeparamref name="T"/>, when it shows a firework.</summary>
    protected static T? DraggedItem<T>(PointerEventData eventData)
        where T : STPresetSlot
    {
        var item = eventData.PointerDrag?.GetComponent<T>();
        return item?.GetComponent<Image>() is { OverrideSprite: not null } ? item : null;
    }
}
