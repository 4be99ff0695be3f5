using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>
/// A preset on a shelf: a tap selects it and plays its preview, a drag of the selected preset carries its
/// icon to the component slot of its kind. Its red dot shows while it is the one in the composition.
/// </summary>
public abstract class LBPresetSlot : LBSlot, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private SceneObject? m_redDot;
    private LBDragIcons m_draggingIcons = new();
    private ScrollRect? m_scroll;
    private bool m_bScrolling;

    /// <summary>The component kind (0 to 6) whose place this preset fills.</summary>
    public abstract LBComponentSlotType Kind { get; }

    public bool IsRedDotShown => m_redDot is { ActiveSelf: true };

    /// <summary>The drag under way scrolls the shelves: it carries no preset, wherever it ends.</summary>
    public bool IsScrolling => m_bScrolling;

    /// <summary>The picture the drag icon shows.</summary>
    public virtual Sprite? GetPrevSpr() => GLO.labPrefabManager?.IconFor((int)Kind, id);

    /// <summary>Lockable kinds show their icon, or hide when past the icon count; every kind moves its red dot.</summary>
    public override void Refresh()
    {
        int kind = (int)Kind;
        if (GLO.labPrefabManager?.IconsOf(kind) is { } icons)
        {
            if (id >= icons.Count)
            {
                SceneObject.SetActive(false);
                return;
            }

            if (SlotImage is { } image)
            {
                image.OverrideSprite = icons[id];
            }

            SceneObject.SetActive(true);
        }

        m_redDot?.SetActive(GLO.labGameData?.Place(kind) == id);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (bSelected || IsRedDotShown)
        {
            return;
        }

        GLO.labLogicUi?.ShowIconSelector(this, SlotType, id);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!bSelected)
        {
            // An unselected preset is no drag source: the drag scrolls the shelves as it would between slots. One
            // already in the composition still drags silently onto its place, where a figure takes a new picture.
            m_bScrolling = !IsRedDotShown && Scroll() is { } scroll && (scroll.Vertical || scroll.Horizontal);
            if (m_bScrolling)
            {
                Scroll()!.OnBeginDrag(eventData);
            }

            return;
        }

        m_draggingIcons.Begin(eventData, "prevIcon", GetPrevSpr());
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (m_bScrolling)
        {
            Scroll()?.OnDrag(eventData);
        }
        else if (bSelected)
        {
            m_draggingIcons.Move(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (m_bScrolling)
        {
            m_bScrolling = false;
            Scroll()?.OnEndDrag(eventData);
        }

        m_draggingIcons.End(eventData);
    }

    protected override void OnWake()
    {
        SlotType = LBComponentKinds.PresetType((int)Kind);
        m_redDot = Transform.Find("redDot")?.SceneObject;
    }

    protected override void OnDestroyed() => m_draggingIcons = new LBDragIcons();

    private ScrollRect? Scroll() => m_scroll ??= SceneObject.GetComponentInParent<ScrollRect>();
}
