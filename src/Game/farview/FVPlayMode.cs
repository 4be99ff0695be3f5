namespace Skyblossom.Game.FarView;

/// <summary>How rockets are launched in a far-view screen.</summary>
public enum FVPlayMode
{
    PM_SINGLE = 0,
    PM_AUTO_SHOW = 1,
    PM_FREE_TOUCH = 2,
}
