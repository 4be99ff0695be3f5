namespace Skyblossom.Content.Procedural.Audio;

/// <summary>The sounds of the user interface, one for each moment the screens mark with a sound.</summary>
public enum InterfaceSound
{
    ButtonOver,
    ButtonClick,
    DialogPopUp,
    DialogDropDown,
    PurchaseSucceeded,
    PurchaseFailed,
    UpgradeClicked,
    ButtonsPopDrop,
    IconDragUp,
    IconDragDown,
    IconChanged,
    IconSelected,
    IconRelease,
}
