namespace Skyblossom.Engine.UI;

/// <summary>A control that runs <see cref="Clicked"/> when tapped while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent Clicked = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            Clicked.Invoke(World.Log);
        }
    }
}
