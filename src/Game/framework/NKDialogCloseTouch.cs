using Skyblossom.Engine.Core;
using Skyblossom.Engine.Physics;

namespace Norvik;

/// <summary>A touch area behind a dialog: a press on its collider drops the dialog down.</summary>
public class NKDialogCloseTouch : Component, IPressHandler
{
    public NKDialog? dlg;

    public void OnPress(ColliderPress press) => dlg?.DropDown();
}
