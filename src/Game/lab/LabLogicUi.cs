/*
 * Holds the Lab screen's selection state and keeps the frames, highlights, scrolling and previews
 * in step with it. Slots call ShowIconSelector when tapped, which either plays a small preview or
 * loads a stored composition; the large preview window is selected through
 * ShowCustomPreviewSelector instead. Each of these two hides the other's frame first, so one
 * selection at most is in force. OnWake collects the slots from their parents, and the refresh
 * methods walk those lists after the data has changed. Other Lab classes reach this object through
 * GLO.labLogicUi, set in OnCreated.
 */
using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>
/// The Lab's screen controller: it keeps the single selection, moves the frames and the small preview window
/// onto what is selected, lights up where it can be dropped, holds the scrolling still meanwhile, refreshes the
/// slots after changes, opens the purchase dialog and leaves the screen.
/// </summary>
public class LabLogicUi : Component
{
    public Canvas? labCanvas;
    public RectTransform? customContent;
    public LBBuyConfirmDlg? buyconfirmDlg;
    public Transform? customSlotsParent;
    public Transform? unlockCustomSlotsParent;
    public Transform? componentSlotsParent;
    public Transform? flyGlowPresetSlotParent;
    public Transform? flyTrailPresetSlotParent;
    public Transform? explodePresetSlotParent;
    public Transform? explodeTrailPresetSlotParent;
    public Transform? explodeSmokePresetSlotParent;
    public Transform? textFigurePresetSlotParent;
    public Transform? drawingFigurePresetSlotParent;
    public Transform? unlockFlyGlowPresetSlotsParent;
    public Transform? unlockFlyTrailPresetSlotsParent;
    public Transform? unlockExplodePresetSlotsParent;
    public Transform? unlockExplodeTrailPresetSlotsParent;
    public Transform? unlockExplodeSmokePresetSlotsParent;
    /// <summary>
    /// Its active state doubles as the flag that a slot is selected: HideIconSelector does nothing
    /// while it is inactive.
    /// </summary>
    public SceneObject? iconSelector;
    public SceneObject? previewWindow;
    public ScrollRect? customSlotSR;
    public ScrollRect? builderSR;
    public Image? customHighlightBg;
    public Image? propertyHighlightBg;
    public SceneObject? componentSelector;
    public LBCustomPrevWindow? customPrevWindow;
    /// <summary>
    /// Its active state is likewise the flag that the large preview window is selected, tested by
    /// HideCustomPreviewSelector.
    /// </summary>
    public SceneObject? customWindowSelector;

    /// <summary>
    /// These lists are filled in OnWake in child order. Preset and component slots are then looked
    /// up by position, which matches LBSlot.id as long as every child of the parent carries the
    /// slot component.
    /// </summary>
    private List<LBCustomSlot> m_customSlots = new();
    private List<LBUnlockCustomSlot> m_unlockCustomSlots = new();
    private List<LBComponentSlot> m_componentSlots = new();
    private List<LBFlyGlowPresetSlot> m_flyGlowPresetSlots = new();
    private List<LBFlyTrailPresetSlot> m_flyTrailPresetSlots = new();
    private List<LBExplodePresetSlot> m_explodePresetSlots = new();
    private List<LBExplodeTrailPresetSlot> m_explodeTrailPresetSlots = new();
    private List<LBExplodeSmokePresetSlot> m_explodeSmokePresetSlots = new();
    private List<LBTextFigurePresetSlot> m_textFigurePresetSlots = new();
    private List<LBDrawingFigureSlot> m_drawingFigurePresetSlots = new();
    private List<LBUnlockPresetSlot> m_unlockFlyGlowPresetSlots = new();
    private List<LBUnlockPresetSlot> m_unlockFlyTrailPresetSlots = new();
    private List<LBUnlockPresetSlot> m_unlockExplodePresetSlots = new();
    private List<LBUnlockPresetSlot> m_unlockExplodeTrailPresetSlots = new();
    private List<LBUnlockPresetSlot> m_unlockExplodeSmokePresetSlots = new();
    /// <summary>
    /// Null while no slot is selected, also when the large preview window is. The slot's own
    /// bSelected must change together with this field, since slots read that flag to decide what a
    /// tap or a drag does.
    /// </summary>
    private LBSlot? m_selectedSlot;
    /// <summary>
    /// The colours found in OnWake, which RemoveHighlight puts back.
    /// </summary>
    private Color m_origCustomBgColor;
    private Color m_origPropertyBgColor;
    private Color m_highlightColor;

    public LBSlot? SelectedSlot => m_selectedSlot;

    public IReadOnlyList<LBCustomSlot> CustomSlots => m_customSlots;

    public IReadOnlyList<LBComponentSlot> ComponentSlots => m_componentSlots;

    /// <summary>The preset slots of a kind (0 to 6), in child order.</summary>
    public IReadOnlyList<LBPresetSlot> PresetSlots(int kind) => kind switch
    {
        0 => m_flyGlowPresetSlots,
        1 => m_flyTrailPresetSlots,
        2 => m_explodePresetSlots,
        3 => m_explodeTrailPresetSlots,
        4 => m_explodeSmokePresetSlots,
        5 => m_textFigurePresetSlots,
        6 => m_drawingFigurePresetSlots,
        _ => Array.Empty<LBPresetSlot>(),
    };

    /// <summary>
    /// Selects a slot in place of whatever was selected before. Any type but CUSTOM_SLOT moves the
    /// small preview window onto the slot and plays there; a custom slot instead copies its stored
    /// composition into the component places and rebuilds the large preview.
    /// </summary>
    public void ShowIconSelector(LBSlot slot, LBSlotType slotType, int id)
    {
        // This comes first because it removes the highlight and turns scrolling back on, which
        // would undo the steps at the end of this method.
        HideCustomPreviewSelector();
        if (GLO.labGameData is { } labData)
        {
            labData.bSelectedSlotType = slotType;
        }

        var labLogic = GLO.labLogic;
        if (slotType != LBSlotType.CUSTOM_SLOT)
        {
            AttachTo(previewWindow, slot.Transform, false);
            previewWindow?.SetActive(true);
            labLogic?.prevFireworkManager?.StartPlayFirework(slotType, id);
        }
        else
        {
            labLogic?.prevFireworkManager?.StopLastFirework();
            // The order matters: the composition is copied first, because the slots read their
            // places from it when they refresh, and the large preview is built last from the new
            // parts.
            GLO.labGameData?.UpdateCompsFromCustom(id);
            RefreshComponentSlots();
            previewWindow?.SetActive(false);
            labLogic?.customPrevMananger?.BuildCustomFirework();
        }

        // Attached after the preview window and made the last sibling, so the frame is above the
        // window when both sit under the same slot.
        AttachTo(iconSelector, slot.Transform, true);
        if (m_selectedSlot is not null)
        {
            // The old slot is cleared before the new one is set, so a slot that is selected again
            // ends up with bSelected true.
            m_selectedSlot.bSelected = false;
        }

        m_selectedSlot = slot;
        slot.bSelected = true;
        Highlight(slotType);
        SetScrolling(false);
        GLO.sound?.PlayIconSelected();
    }

    /// <summary>
    /// Ends a slot selection and undoes all that came with it: frame, small preview, highlight and
    /// the scrolling lock. With no frame active it returns at once, which leaves the highlight and
    /// lock of a selected large preview window alone.
    /// </summary>
    public void HideIconSelector()
    {
        if (iconSelector is null || !iconSelector.ActiveSelf)
        {
            return;
        }

        previewWindow?.SetActive(false);
        iconSelector.SetActive(false);
        GLO.labLogic?.prevFireworkManager?.StopLastFirework();
        if (m_selectedSlot is not null)
        {
            m_selectedSlot.bSelected = false;
            m_selectedSlot = null;
        }

        RemoveHighlight();
        SetScrolling(true);
    }

    public void ShowCustomPreviewSelector(LBCustomPrevWindow window)
    {
        // Must run before the highlight and the scrolling lock below, both of which it would
        // reset.
        HideIconSelector();
        AttachTo(customWindowSelector, window.Transform, true);
        Highlight(LBSlotType.CUSTOM_PREVIEW);
        SetScrolling(false);
        GLO.sound?.PlayIconSelected();
    }

    public void HideCustomPreviewSelector()
    {
        if (customWindowSelector is null || !customWindowSelector.ActiveSelf)
        {
            return;
        }

        customWindowSelector.SetActive(false);
        if (customPrevWindow is not null)
        {
            customPrevWindow.bSelected = false;
        }

        RemoveHighlight();
        SetScrolling(true);
    }

    /// <summary>
    /// The unlock buttons are refreshed too, because each one shows or hides itself by the number
    /// of custom slots.
    /// </summary>
    public void RefreshCustomSlots()
    {
        foreach (var slot in m_customSlots)
        {
            slot.Refresh();
        }

        foreach (var button in m_unlockCustomSlots)
        {
            button.Refresh();
        }
    }

    /// <summary>
    /// Preset slots are included because their red dots depend on which preset fills each place, so
    /// a change of the composition can move a dot on the shelves.
    /// </summary>
    public void RefreshComponentSlots()
    {
        foreach (var slot in m_componentSlots)
        {
            slot.Refresh();
        }

        for (int kind = 0; kind < 7; kind++)
        {
            foreach (var slot in PresetSlots(kind))
            {
                slot.Refresh();
            }
        }
    }

    /// <summary>
    /// Here type is the component kind, 0 to 6, not an LBSlotType. Another kind yields an empty
    /// list, so the range check rejects any id.
    /// </summary>
    public void RefreshPresetSlot(int type, int id)
    {
        var slots = PresetSlots(type);
        if (id >= 0 && id < slots.Count)
        {
            slots[id].Refresh();
        }
    }

    /// <summary>
    /// Hides the lock button, which frees the preset beneath it to take taps. The button is found
    /// by its own id rather than by position; a type without lock buttons, such as UT_CUSTOM_SLOT,
    /// does nothing.
    /// </summary>
    public void UnlockPresetSlot(LBUnlockType type, int id)
    {
        var buttons = type switch
        {
            LBUnlockType.UT_FLY_GLOW_PRESET => m_unlockFlyGlowPresetSlots,
            LBUnlockType.UT_FLY_TRAIL_PRESET => m_unlockFlyTrailPresetSlots,
            LBUnlockType.UT_EXPLODE_PRESET => m_unlockExplodePresetSlots,
            LBUnlockType.UT_EXPLODE_TRAIL_PRESET => m_unlockExplodeTrailPresetSlots,
            LBUnlockType.UT_EXPLODE_SMOKE_PRESET => m_unlockExplodeSmokePresetSlots,
            _ => null,
        };
        buttons?.Find(b => b.id == id)?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The count is the price: the unlock buttons pass their entry of the price table here.
    /// </summary>
    public void PopupBuyConfirmDlg(LBUnlockType type, int id, int count) => buyconfirmDlg?.PopupDlg(type, id, count);

    /// <summary>Back to where the player came from: the 2D far or near view, else the main menu.</summary>
    public void BackBtnClicked()
    {
        // A missing framework gives null, which falls to the default case and so leads to the main
        // menu.
        var eventType = GLO.framework?.lastGamePhase switch
        {
            GamePhase.GAME_PHASE_NEARVIEW => FlipPageEventType.FP_EVENT_CUSTOM_2,
            GamePhase.GAME_PHASE_FARVIEW => FlipPageEventType.FP_EVENT_CUSTOM_0,
            _ => FlipPageEventType.FP_EVENT_CUSTOM_1,
        };
        GLO.fx?.PlayFlipPageFx(FlipPageMoveType.FP_MOVE_WHITE, eventType);
    }

    protected override void OnCreated() => GLO.labLogicUi = this;

    protected override void OnWake()
    {
        m_customSlots = Collect<LBCustomSlot>(customSlotsParent);
        m_unlockCustomSlots = Collect<LBUnlockCustomSlot>(unlockCustomSlotsParent);
        m_componentSlots = Collect<LBComponentSlot>(componentSlotsParent);
        m_flyGlowPresetSlots = Collect<LBFlyGlowPresetSlot>(flyGlowPresetSlotParent);
        m_flyTrailPresetSlots = Collect<LBFlyTrailPresetSlot>(flyTrailPresetSlotParent);
        m_explodePresetSlots = Collect<LBExplodePresetSlot>(explodePresetSlotParent);
        m_explodeTrailPresetSlots = Collect<LBExplodeTrailPresetSlot>(explodeTrailPresetSlotParent);
        m_explodeSmokePresetSlots = Collect<LBExplodeSmokePresetSlot>(explodeSmokePresetSlotParent);
        m_textFigurePresetSlots = Collect<LBTextFigurePresetSlot>(textFigurePresetSlotParent);
        m_drawingFigurePresetSlots = Collect<LBDrawingFigureSlot>(drawingFigurePresetSlotParent);
        m_unlockFlyGlowPresetSlots = Collect<LBUnlockPresetSlot>(unlockFlyGlowPresetSlotsParent);
        m_unlockFlyTrailPresetSlots = Collect<LBUnlockPresetSlot>(unlockFlyTrailPresetSlotsParent);
        m_unlockExplodePresetSlots = Collect<LBUnlockPresetSlot>(unlockExplodePresetSlotsParent);
        m_unlockExplodeTrailPresetSlots = Collect<LBUnlockPresetSlot>(unlockExplodeTrailPresetSlotsParent);
        m_unlockExplodeSmokePresetSlots = Collect<LBUnlockPresetSlot>(unlockExplodeSmokePresetSlotsParent);
        // The colours have to be read before the first Highlight, or the highlight colour would be
        // taken for the original. White stands in when there is no image.
        m_origCustomBgColor = customHighlightBg?.Color ?? Color.White;
        m_origPropertyBgColor = propertyHighlightBg?.Color ?? Color.White;
        m_highlightColor = new Color(0f, 1f, 0f, 0.5f);
    }

    /// <summary>
    /// The diamond display belongs to the framework's UI rather than to this screen, so it is shown
    /// here and hidden again in OnDestroyed.
    /// </summary>
    protected override void OnFirstFrame() => GLO.frameworkUi?.diamondBd?.Show();

    protected override void OnDestroyed()
    {
        GLO.frameworkUi?.diamondBd?.Hide();
        RegistrySlots.Release(ref GLO.labLogicUi, this);
    }

    /// <summary>
    /// Looks at the components of the parent's children and skips a child without a T. A missing
    /// parent gives an empty list, so callers can loop without a null check.
    /// </summary>
    private static List<T> Collect<T>(Transform? parent)
        where T : Component
    {
        var list = new List<T>();
        if (parent is null)
        {
            return list;
        }

        foreach (var child in parent.Children)
        {
            if (child.SceneObject.GetComponent<T>() is { } slot)
            {
                list.Add(slot);
            }
        }

        return list;
    }

    /// <summary>Moves a frame onto <paramref name="target"/>, at its centre; on top of its children when asked.</summary>
    private static void AttachTo(SceneObject? frame, Transform target, bool bActivateOnTop)
    {
        if (frame is null)
        {
            return;
        }

        // The frame becomes a child of the target, so it moves along with it; zeroing the position
        // then drops any offset left from the previous target.
        frame.Transform.SetParent(target, false);
        frame.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        if (frame.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        }

        // Without this flag the frame's active state and its place among the siblings stay as they
        // are, and the caller sees to them.
        if (bActivateOnTop)
        {
            frame.Transform.SetAsLastSibling();
            frame.SetActive(true);
        }
    }

    /// <summary>
    /// Shows where the selection can be dropped. A kind of 0 or more colours the builder's
    /// background and frames the component slot at that index, so kind 2 frames
    /// m_componentSlots[2]; CUSTOM_PREVIEW colours the custom row's background instead.
    /// </summary>
    private void Highlight(LBSlotType slotType)
    {
        // Clears the previous highlight first, since the new selection may light a different area
        // or none.
        RemoveHighlight();
        int kind = LBComponentKinds.KindOf(slotType);
        if (kind >= 0)
        {
            if (propertyHighlightBg is not null)
            {
                propertyHighlightBg.Color = m_highlightColor;
            }

            if (kind < m_componentSlots.Count)
            {
                AttachTo(componentSelector, m_componentSlots[kind].Transform, true);
            }
        }
        else if (slotType == LBSlotType.CUSTOM_PREVIEW && customHighlightBg is not null)
        {
            customHighlightBg.Color = m_highlightColor;
        }
    }

    private void RemoveHighlight()
    {
        if (customHighlightBg is not null)
        {
            customHighlightBg.Color = m_origCustomBgColor;
        }

        if (propertyHighlightBg is not null)
        {
            propertyHighlightBg.Color = m_origPropertyBgColor;
        }

        componentSelector?.SetActive(false);
    }

    /// <summary>
    /// Switched off while something is selected, so that a drag carries the selection rather than
    /// moving the shelves. LBPresetSlot.OnBeginDrag also tests the axes of its enclosing
    /// ScrollRect, and starts no scrolling when both are off.
    /// </summary>
    private void SetScrolling(bool on)
    {
        if (customSlotSR is not null)
        {
            customSlotSR.Horizontal = on;
        }

        if (builderSR is not null)
        {
            builderSR.Vertical = on;
        }
    }
}
