namespace Norvik;

/// <summary>The near view's drag component: idle, since the match and the sparkler follow the finger by their own ray.</summary>
public class NVDragHelp : NKDragHelp
{
    protected override void OnWake()
    {
        base.OnWake();
        AutoDrag = false;
        Mode = DragHelpMode.MODE_FOLLOW;
    }
}
