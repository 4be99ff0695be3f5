using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;

namespace Skyblossom.Game.Lab;

/// <summary>An unlock button of the Lab: a tap offers what it sells in the purchase dialog.</summary>
public class LBUnlockSlot : Component, IPointerClickHandler
{
    public int id;

    public virtual void Refresh()
    {
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
    }

    protected override void OnFirstFrame() => Refresh();
}
