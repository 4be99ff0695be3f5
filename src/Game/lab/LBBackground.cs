using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>The screen behind everything: a tap on it clears whatever is selected.</summary>
public class LBBackground : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        GLO.labLogicUi?.HideIconSelector();
        GLO.labLogicUi?.HideCustomPreviewSelector();
    }

    public void Refresh()
    {
    }
}
