/*
 * Picks the mask that matches the move type and passes it the event to flip with.
 */
using Skyblossom.Engine.Core;

namespace Norvik;

/// <summary>The holder of the two page-flip masks.</summary>
public class NKFullScreenFx : Component
{
    public NKFlipPageMask? whiteFlipPageMask;
    public NKFlipPageMask? blackFlipPageMask;

    public void PlayFlipPageFx(FlipPageMoveType moveType, FlipPageEventType eventType)
    {
        var mask = moveType switch
        {
            FlipPageMoveType.FP_MOVE_WHITE => whiteFlipPageMask,
            FlipPageMoveType.FP_MOVE_BLACK => blackFlipPageMask,
            _ => null,
        };
        // An unmatched move type or an unassigned mask gives null, and the request is dropped
        // silently.
        mask?.Flip(eventType);
    }
}
