using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>The board of near-slot buttons, sized so its list scrolls over every near slot.</summary>
public class NVFireworkBd : FVFireworkBd
{
    protected override int SlotCount() => GLO.gameData?.nearSlots?.Count ?? 0;
}
