using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;

namespace Skyblossom.Game.Editors;

/// <summary>
/// A slot of an editor's selection group: a tap selects it, and its child "redDot" marks the selection.
/// A tap on the selected slot does nothing.
/// </summary>
public class EditorPropSlot : NKEntity, IPointerClickHandler
{
    public const uint STATUS_NORMAL = 1;
    public const uint STATUS_SELECTED = 2;

    /// <summary>The slot's index under its group's slots node; −1 until the group numbers it.</summary>
    public int slotId = -1;

    private SceneObject? m_redDot;

    public bool IsSelected => StatusId == STATUS_SELECTED;

    public void OnPointerClick(PointerEventData eventData) => OnSlotClicked();

    /// <summary>Goes to the selected status; the kinds of slot add what the choice does.</summary>
    public virtual void OnSlotClicked() => ToSelectedStatus();

    public void ToNormalStatus() => ToStatus(STATUS_NORMAL);

    public void ToSelectedStatus() => ToStatus(STATUS_SELECTED);

    protected override void OnWake()
    {
        m_redDot = Transform.Find("redDot")?.SceneObject;
        ToNormalStatus();
    }

    protected override void EnterStatus(uint statusId) => m_redDot?.SetActive(statusId == STATUS_SELECTED);
}
