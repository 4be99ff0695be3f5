using Skyblossom.Engine.Core;

namespace Norvik;

/// <summary>The run's full-screen effects: the page-flip masks that cover every change of screen.</summary>
public class NKFxManager : Component
{
    public NKFullScreenFx? fullScreenFx;

    public void PlayFlipPageFx(FlipPageMoveType moveType, FlipPageEventType eventType) =>
        fullScreenFx?.PlayFlipPageFx(moveType, eventType);

    protected override void OnCreated() => NKAPI.fx = this;
}
