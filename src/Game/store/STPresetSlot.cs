using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>
/// A shelf item: a tap selects it, and once selected it can be dragged; the drag icon follows the pointer on
/// the Store canvas and is gone when the drag ends, wherever it ends. A drag on an item that is not selected
/// moves the shelf instead, as a drag anywhere else on it does. The red dot shows it is in a row.
/// </summary>
public class STPresetSlot : STSlot, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string DRAG_ICON_NAME = "prevIcon";

    private SceneObject? m_redDot;
    private readonly Dictionary<int, SceneObject?> m_draggingIcons = new();
    private readonly HashSet<int> m_scrollingPointers = new();

    public bool IsInUse => m_redDot is not null && m_redDot.ActiveSelf;

    private static ScrollRect? Shelf => GLO.stLogicUi?.itemShelfSR;

    /// <summary>The picture of the drag icon; none in the base.</summary>
    public virtual Sprite? GetPrevSpr() => null;

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (bSelected || IsInUse)
        {
            return;
        }

        GLO.stLogicUi?.ShowIconSelector(SceneObject, SlotType, id);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!bSelected)
        {
            if (Shelf is { } shelf)
            {
                m_scrollingPointers.Add(eventData.PointerId);
                shelf.OnBeginDrag(eventData);
            }

            return;
        }

        if (GLO.stLogicUi?.stCanvas is not { } canvas)
        {
            return;
        }

        var icon = UiObject.Create(DRAG_ICON_NAME, canvas.Transform);
        icon.Transform.SetAsLastSibling();
        var rect = icon.Rect();
        rect.Place(new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        var image = icon.AddComponent<Image>();
        image.Sprite = GetPrevSpr();
        image.RaycastTarget = false;
        image.SetNativeSize();
        DestroyIcon(eventData.PointerId);
        m_draggingIcons[eventData.PointerId] = icon;
        SetDraggedPosition(eventData);
        GLO.sound?.PlayIconDragUp();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (m_scrollingPointers.Contains(eventData.PointerId))
        {
            Shelf?.OnDrag(eventData);
            return;
        }

        if (bSelected && m_draggingIcons.GetValueOrDefault(eventData.PointerId) is not null)
        {
            SetDraggedPosition(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (m_scrollingPointers.Remove(eventData.PointerId))
        {
            Shelf?.OnEndDrag(eventData);
            return;
        }

        if (m_draggingIcons.GetValueOrDefault(eventData.PointerId) is null)
        {
            return;
        }

        DestroyIcon(eventData.PointerId);
        GLO.sound?.PlayIconDragDown();
    }

    protected override void OnWake() => m_redDot = Transform.Find("redDot")?.SceneObject;

    /// <summary>Shows the firework's picture (or the layout's look) and the red dot while the item is in a row.</summary>
    protected void Show(Sprite? icon, bool bInUse)
    {
        ShowIcon(icon);
        m_redDot?.SetActive(bInUse);
        SceneObject.SetActive(true);
    }

    // A Store that closes in the middle of a drag takes its icons with it.
    protected override void OnDestroyed()
    {
        foreach (var icon in m_draggingIcons.Values)
        {
            icon?.Destroy();
        }

        m_draggingIcons.Clear();
    }

    private void DestroyIcon(int pointerId)
    {
        if (m_draggingIcons.GetValueOrDefault(pointerId) is { } icon)
        {
            icon.Destroy();
        }

        m_draggingIcons[pointerId] = null;
    }

    private void SetDraggedPosition(PointerEventData eventData)
    {
        if (m_draggingIcons.GetValueOrDefault(eventData.PointerId) is not { } icon || GLO.stLogicUi?.stCanvas is not { } canvas)
        {
            return;
        }

        if (canvas.Rect().ScreenPointToWorldPoint(eventData.Position, eventData.PressEventCamera, out var world))
        {
            icon.Transform.Position = world;
        }
    }
}
