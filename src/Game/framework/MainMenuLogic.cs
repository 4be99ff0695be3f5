using Skyblossom.Engine.Core;

namespace Skyblossom.Game.Flow;

/// <summary>The main menu's logic: records the phase, starts the menu music and asks for the menu's adverts.</summary>
public sealed class MainMenuLogic : Component
{
    protected override void OnCreated() => GLO.menuLogic = this;

    protected override void OnWake() => GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_MENU, SceneNames.MAIN_MENU, true);

    protected override void OnFirstFrame()
    {
        GLO.sound?.PlayMenuBg();
        GLO.ad?.ShowBannerAd();
        GLO.ad?.ShowInterpAd();
    }

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.menuLogic, this);
}
