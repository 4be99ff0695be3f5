using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>The window of the large preview: tapped it is selected, and dragged while selected it carries the composition to a custom slot.</summary>
public class LBCustomPrevWindow : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool bSelected;

    private LBDragIcons m_draggingIcons = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (bSelected)
        {
            return;
        }

        GLO.labLogicUi?.ShowCustomPreviewSelector(this);
        bSelected = true;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (bSelected)
        {
            m_draggingIcons.Begin(eventData, "customIcon", GLO.prefabManager?.customIconSpr);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (bSelected)
        {
            m_draggingIcons.Move(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData) => m_draggingIcons.End(eventData);

    protected override void OnDestroyed() => m_draggingIcons = new LBDragIcons();
}
