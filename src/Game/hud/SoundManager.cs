/*
 * Plays the interface sounds and keeps the index of the current game track. OnCreated publishes
 * the manager as GLO.sound, and OnWake loads the index saved in the user data. The previous and
 * next methods move the index round the track list and pass it to StepTo, which plays the track
 * and saves the choice.
 */
using Norvik;
using Skyblossom.Engine.Audio;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Hud;

/// <summary>The game's sound manager: the interface sounds and the game track chosen in the second list, remembered.</summary>
public sealed class SoundManager : NKSoundManager
{
    public AudioClip? btnOver;
    public AudioClip? btnClick;
    public AudioClip? dlgPopUp;
    public AudioClip? dlgDropDown;
    public AudioClip? buyBtnClickedSucceed;
    public AudioClip? buyBtnClickedFailed;
    public AudioClip? upgradeBtnClicked;
    public AudioClip? btnsPopDrop;
    public AudioClip? iconDragUp;
    public AudioClip? iconDragDown;
    public AudioClip? iconChanged;
    public AudioClip? iconSelected;
    public AudioClip? iconRelease;

    private int m_gameBgIndex;

    /// <summary>
    /// Plays the track at the kept index without saving, since the choice has not changed.
    /// </summary>
    public void PlayCurrenGameBg() => PlayGameBg(m_gameBgIndex);

    public void PlayPrevGameBg()
    {
        m_gameBgIndex--;
        if (m_gameBgIndex < 0)
        {
            // Stepping back from the first track wraps to the last: with 4 tracks, index 0 becomes
            // -1 and then 3.
            m_gameBgIndex = gameBgs.Count - 1;
        }

        StepTo(m_gameBgIndex);
    }

    public void PlayNextGameBg()
    {
        m_gameBgIndex++;
        if (m_gameBgIndex >= gameBgs.Count)
        {
            // Stepping on from the last track wraps to the first: with 4 tracks, index 3 becomes 4
            // and then 0.
            m_gameBgIndex = 0;
        }

        StepTo(m_gameBgIndex);
    }

    public int GetGameBgIndex() => m_gameBgIndex;

    public void PlayBtnOver() => PlayOneShot(btnOver);

    public void PlayBtnClick() => PlayOneShot(btnClick);

    public void PlayDlgPopUp() => PlayOneShot(dlgPopUp);

    public void PlayDlgDropDown() => PlayOneShot(dlgDropDown);

    public void PlayBuyBtnClickedSucceed() => PlayOneShot(buyBtnClickedSucceed);

    public void PlayBuyBtnClickedFailed() => PlayOneShot(buyBtnClickedFailed);

    public void PlayUpgradeBtnClicked() => PlayOneShot(upgradeBtnClicked);

    public void PlayBtnsPopDrop() => PlayOneShot(btnsPopDrop);

    public void PlayIconDragUp() => PlayOneShot(iconDragUp);

    public void PlayIconDragDown() => PlayOneShot(iconDragDown);

    public void PlayIconChanged() => PlayOneShot(iconChanged);

    public void PlayIconSelected() => PlayOneShot(iconSelected);

    public void PlayIconRelease() => PlayOneShot(iconRelease);

    protected override void OnCreated()
    {
        base.OnCreated();
        // SceneSoundManager takes its two audio sources from GLO.sound when it wakes, so this slot
        // has to be filled before a screen's own manager wakes.
        GLO.sound = this;
    }

    protected override void OnWake()
    {
        base.OnWake();
        m_gameBgIndex = GLO.userData?.GetGameMusicIndex() ?? 0;
    }

    private void StepTo(int index)
    {
        PlayGameBg(index);
        GLO.userData?.SaveGameMusicIndex(index);
    }
}
