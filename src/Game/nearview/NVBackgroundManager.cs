using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>The 2D near view's background: one of its pictures, or the live device camera; the picture is stored under the near view's key.</summary>
public class NVBackgroundManager : FVBackgroundManager
{
    protected override void SaveBgPicIndex(int index) => GLO.userData?.SaveNearViewBgPicIndex(index);
}
