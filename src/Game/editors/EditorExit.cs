using Norvik;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>Where an editor's back button leads: to the Lab when the player came from there, else to the menu.</summary>
public static class EditorExit
{
    public static void FlipBack() =>
        GLO.fx?.PlayFlipPageFx(
            FlipPageMoveType.FP_MOVE_WHITE,
            GLO.framework?.lastGamePhase == GamePhase.GAME_PHASE_LAB ? FlipPageEventType.FP_EVENT_CUSTOM_6 : FlipPageEventType.FP_EVENT_CUSTOM_1);
}
