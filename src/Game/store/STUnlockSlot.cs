using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;

namespace Skyblossom.Game.Store;

/// <summary>The base of the unlock buttons: button <see cref="id"/> sells the slot after 10 + id slots of its list.</summary>
public class STUnlockSlot : Component, IPointerClickHandler
{
    /// <summary>Slots a list holds before anything is bought.</summary>
    public const int FIRST_SLOTS = 10;

    public int id;

    public virtual void Refresh()
    {
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
    }

    protected override void OnFirstFrame() => Refresh();

    /// <summary>Shows the button exactly when its list holds 10 + id slots; returns whether it shows.</summary>
    protected bool ShowFor(int slotCount)
    {
        bool bActive = slotCount == FIRST_SLOTS + id;
        SceneObject.SetActive(bActive);
        return bActive;
    }

    /// <summary>This button's price, from the table of its kind; ids beyond the table sell nothing.</summary>
    protected void Offer(STUnlockType type, int[] prices)
    {
        if (id >= 0 && id < prices.Length)
        {
            Flow.GLO.stLogicUi?.PopupBuyConfirmDlg(type, prices[id]);
        }
    }
}
