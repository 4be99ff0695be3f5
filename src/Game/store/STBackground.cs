using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>The Store's full-screen background: a tap on it clears the selection.</summary>
public class STBackground : STSlot
{
    public override void OnPointerClick(Engine.UI.PointerEventData eventData) => GLO.stLogicUi?.HideIconSelector();
}
