namespace Skyblossom.Game.Flow;

/// <summary>The screen that is current. Each screen's logic records it when it wakes.</summary>
public enum GamePhase
{
    GAME_PHASE_FIRST_ENTER = 0,
    GAME_PHASE_MENU = 1,
    GAME_PHASE_FARVIEW = 2,
    GAME_PHASE_NEARVIEW = 3,
    GAME_PHASE_STORE = 4,
    GAME_PHASE_LAB = 5,
    GAME_PHASE_FARVIEW_3D = 6,
    GAME_PHASE_NEARVIEW_3D = 7,
    GAME_PHASE_TEXTEDITOR = 8,
    GAME_PHASE_DRAWEDITOR = 9,
}
