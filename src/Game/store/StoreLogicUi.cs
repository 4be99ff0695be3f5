/*
 * Keeps the Store to one selection and makes everything that depends on it change together: the
 * frame, the preview firework, the row highlight and the scrolling. Slots reach it through
 * GLO.stLogicUi and call ShowIconSelector; HideIconSelector undoes the same set of changes. OnWake
 * gathers the slots and unlock buttons from their parents into lists, and the Refresh methods work
 * on those lists by whole group or by id. The preview itself is run by the manager held in
 * GLO.stLogic.
 */
using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>
/// The Store's screen UI: the far and near rows, the shelf and the unlock buttons, the one selection with its
/// frame and preview window, the drop highlight of the row an item can go to, and the purchase dialog.
/// </summary>
public class StoreLogicUi : Component
{
    public Canvas? stCanvas;
    public RectTransform? farContent;
    public RectTransform? nearContent;
    public STBuyConfirmDlg? buyconfirmDlg;
    public Transform? farSlotsParent;
    public Transform? nearSlotsParent;
    public Transform? customSlotsParent;
    public Transform? unlockFarSlotsParent;
    public Transform? unlockNearSlotsParent;
    public Transform? unlockCustomSlotsParent;
    public Transform? farPresetSlotParent;
    public Transform? nearPresetSlotParent;
    public SceneObject? iconSelector;
    public SceneObject? previewWindow;
    public ScrollRect? farSlotSR;
    public ScrollRect? nearSlotSR;
    public ScrollRect? itemShelfSR;
    public Image? farHighlightBg;
    public Image? nearHighlightBg;

    private readonly List<STFarSlot> m_farSlots = new();
    private readonly List<STNearSlot> m_nearSlots = new();
    private readonly List<STCustomSlot> m_customSlots = new();
    private readonly List<STUnlockFarSlot> m_unlockFarSlots = new();
    private readonly List<STUnlockNearSlot> m_unlockNearSlots = new();
    private readonly List<STUnlockCustomSlot> m_unlockCustomSlots = new();
    private readonly List<STFarPresetSlot> m_farPresetSlots = new();
    private readonly List<STNearPresetSlot> m_nearPresetSlots = new();
    /// <summary>
    /// Null while nothing is selected. Its bSelected flag is kept in step with this field, and
    /// STTopSlot reads that flag to tell a second tap from a first.
    /// </summary>
    private STSlot? m_selectedSlot;
    private Color m_origFarBgColor;
    private Color m_origNearBgColor;
    private Color m_highlightColor;

    public STSlot? SelectedSlot => m_selectedSlot;

    public void ShowIconSelector(SceneObject slot, STSlotType slotType, int id)
    {
        // There is one preview window and one frame for the whole screen, so selecting moves them
        // under the new slot instead of creating others.
        Attach(previewWindow, slot);
        Attach(iconSelector, slot);
        // Makes the frame the slot's last child, after the preview window and the slot's own
        // children.
        iconSelector?.Transform.SetAsLastSibling();
        GLO.stLogic?.prevFireworkManager?.StartPlayFirework(slotType, id);
        // The old slot is cleared before the new one is marked. When both are the same slot, the
        // flag still ends up true.
        if (m_selectedSlot is not null)
        {
            m_selectedSlot.bSelected = false;
        }

        m_selectedSlot = slot.GetComponent<STSlot>();
        if (m_selectedSlot is not null)
        {
            m_selectedSlot.bSelected = true;
        }

        // Both rows go back to their own colour before one is lit; otherwise going from a far
        // preset to a near preset would leave both rows green.
        RestoreRowBackgrounds();
        switch (slotType)
        {
            // Custom fireworks light the far row as far presets do, because a far slot can hold
            // either. Items already in a row light nothing.
            case STSlotType.CUSTOM_SLOT:
            case STSlotType.FAR_PRESET:
                SetColor(farHighlightBg, m_highlightColor);
                break;
            case STSlotType.NEAR_PRESET:
                SetColor(nearHighlightBg, m_highlightColor);
                break;
        }

        // Scrolling stays off for as long as something is selected; HideIconSelector turns it back
        // on.
        SetScrolling(false);
        GLO.sound?.PlayIconSelected();
    }

    public void HideIconSelector()
    {
        // Both objects are only switched off and stay under the last slot until Attach moves them
        // again.
        previewWindow?.SetActive(false);
        iconSelector?.SetActive(false);
        GLO.stLogic?.prevFireworkManager?.StopLastFirework();
        if (m_selectedSlot is not null)
        {
            m_selectedSlot.bSelected = false;
            m_selectedSlot = null;
        }

        RestoreRowBackgrounds();
        SetScrolling(true);
    }

    /// <summary>
    /// The unlock buttons go with the slots because their visibility depends on the slot count: at
    /// 10 slots button 0 shows, and after one purchase, at 11, button 0 hides and button 1 shows.
    /// </summary>
    public void RefreshFarSlots()
    {
        RefreshAll(m_farSlots);
        RefreshAll(m_unlockFarSlots);
    }

    public void RefreshNearSlots()
    {
        RefreshAll(m_nearSlots);
        RefreshAll(m_unlockNearSlots);
    }

    public void RefreshCustomSlots()
    {
        RefreshAll(m_customSlots);
        RefreshAll(m_unlockCustomSlots);
    }

    public void RefreshFarPresetSlot(int id) => RefreshAt(m_farPresetSlots, id);

    public void RefreshNearPresetSlot(int id) => RefreshAt(m_nearPresetSlots, id);

    public void RefreshCustomSlot(int id) => RefreshAt(m_customSlots, id);

    /// <summary>
    /// The unlock buttons pass their price as count.
    /// </summary>
    public void PopupBuyConfirmDlg(STUnlockType type, int count) => buyconfirmDlg?.PopupDlg(type, count);

    public void BackBtnClicked() => GLO.fx?.PlayFlipPageFx(FlipPageMoveType.FP_MOVE_WHITE, FlipPageEventType.FP_EVENT_CUSTOM_1);

    protected override void OnCreated() => GLO.stLogicUi = this;

    protected override void OnWake()
    {
        Collect(farSlotsParent, m_farSlots);
        Collect(nearSlotsParent, m_nearSlots);
        Collect(customSlotsParent, m_customSlots);
        Collect(unlockFarSlotsParent, m_unlockFarSlots);
        Collect(unlockNearSlotsParent, m_unlockNearSlots);
        Collect(unlockCustomSlotsParent, m_unlockCustomSlots);
        Collect(farPresetSlotParent, m_farPresetSlots);
        Collect(nearPresetSlotParent, m_nearPresetSlots);
        // Must be read before any highlight is applied, as these are the colours
        // RestoreRowBackgrounds puts back.
        m_origFarBgColor = farHighlightBg?.Color ?? Color.White;
        m_origNearBgColor = nearHighlightBg?.Color ?? Color.White;
        m_highlightColor = new Color(0f, 1f, 0f, 0.5f);
    }

    protected override void OnFirstFrame() => GLO.frameworkUi?.diamondBd?.Show();

    protected override void OnDestroyed()
    {
        // Undoes the Show of the first frame, so the display does not stay on after the Store is
        // gone.
        GLO.frameworkUi?.diamondBd?.Hide();
        RegistrySlots.Release(ref GLO.stLogicUi, this);
    }

    private static void Attach(SceneObject? obj, SceneObject slot)
    {
        if (obj is null)
        {
            return;
        }

        obj.Transform.SetParent(slot.Transform, false);
        // The slot's own scale and layout apply after the move, and zeroing both positions puts
        // the object at the slot's origin whatever offset it had under the previous slot.
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        if (obj.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        }

        obj.SetActive(true);
    }

    // Slot ids are child indexes: list position k is the slot whose id is k.
    private static void Collect<T>(Transform? parent, List<T> slots)
        where T : Component
    {
        slots.Clear();
        if (parent is null)
        {
            return;
        }

        foreach (var child in parent.Children)
        {
            // A child without a T is skipped and takes no list position, so positions match ids
            // only while each child of the parent carries one.
            if (child.SceneObject.GetComponent<T>() is { } slot)
            {
                slots.Add(slot);
            }
        }
    }

    private static void RefreshAll<T>(List<T> slots)
        where T : Component
    {
        foreach (var slot in slots)
        {
            // STSlot and STUnlockSlot each declare their own Refresh and share only Component as a
            // base, hence the switch on type.
            switch (slot)
            {
                case STSlot s:
                    s.Refresh();
                    break;
                case STUnlockSlot u:
                    u.Refresh();
                    break;
            }
        }
    }

    private static void RefreshAt<T>(List<T> slots, int id)
        where T : STSlot
    {
        // An id outside the list is ignored, so callers need not check it.
        if (id >= 0 && id < slots.Count)
        {
            slots[id].Refresh();
        }
    }

    private static void SetColor(Image? image, Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
    }

    private void RestoreRowBackgrounds()
    {
        SetColor(farHighlightBg, m_origFarBgColor);
        SetColor(nearHighlightBg, m_origNearBgColor);
    }

    private void SetScrolling(bool bOn)
    {
        if (farSlotSR is not null)
        {
            farSlotSR.Horizontal = bOn;
        }

        if (nearSlotSR is not null)
        {
            nearSlotSR.Horizontal = bOn;
        }

        if (itemShelfSR is not null)
        {
            itemShelfSR.Vertical = bOn;
        }
    }
}
