using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>The Store's background, and the gaps of its rows and shelf: a tap there clears the selection.</summary>
public class STBackground : STSlot
{
    public override void OnPointerClick(Engine.UI.PointerEventData eventData) => GLO.stLogicUi?.HideIconSelector();
}
