/*
 * Drives one pop-up that serves snow, rain, lightning, leaves, camera and music in turn.
 * OnSLTypeBtnClicked places it, records the type in m_slType and opens or closes it. That type
 * then decides where everything else goes: the mute, previous and next buttons, the number and the
 * on/off state all switch on it and reach their manager through Weather, Leaves, Cameras or
 * GLO.sound. After each action the buttons or the number are read back from that manager, so the
 * list keeps no copy of the effect's state.
 */
using System.Globalization;
using System.Numerics;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Hud;

/// <summary>
/// The small pop-up beside a scene button or the music button: switches the chosen effect on and off and
/// steps through its variants. Requests that arrive while its animation plays are dropped.
/// </summary>
public class ToolBdSecondList : Component
{
    public Button? muteBtn;
    public Button? prevBtn;
    public Button? nextBtn;
    public Label? idTxt;
    public AnimationClip? popupAnim;
    public AnimationClip? dropdownAnim;
    public Sprite? onSpr;
    public Sprite? offSpr;

    private TimelinePlayer? m_pd;
    /// <summary>
    /// Starts as SL_NONE, so the first click on a button counts as a new type and opens the list.
    /// It keeps its value when the list closes.
    /// </summary>
    private SecondListType m_slType = SecondListType.SL_NONE;
    /// <summary>
    /// Changes when an animation starts, not when it ends: it is already true while the list is
    /// still popping up.
    /// </summary>
    private bool m_bPoped;

    public SecondListType SlType => m_slType;

    public bool IsPoped => m_bPoped;

    public void OnSLTypeBtnClicked(SecondListType slType, Vector3 position)
    {
        Transform.Position = position;
        if (slType != m_slType)
        {
            // Set before PopUp, because RefreshBtns reads the type to find the state it shows. A
            // list open for another effect is not dropped first; it pops up again for the new one.
            m_slType = slType;
            PopUp();
        }
        else if (m_bPoped)
        {
            DropDown();
        }
        else
        {
            PopUp();
        }
    }

    public void CloseList()
    {
        // A list that is already down is left alone, so closing it twice plays neither the
        // animation nor the sound again.
        if (m_bPoped)
        {
            DropDown();
        }
    }

    /// <summary>Ends any state at once; used when a scene is left.</summary>
    public void HideList()
    {
        // Stops the player instead of going through DropDown, which would return without effect
        // during an animation. With the flag cleared, the next click on the same button opens the
        // list again.
        m_pd?.Stop();
        m_bPoped = false;
        SceneObject.SetActive(false);
    }

    public void OnMuteBtnClicked()
    {
        switch (m_slType)
        {
            case SecondListType.SL_SNOW_2D or SecondListType.SL_SNOW_3D: Weather()?.ToggleMuteSnow(); break;
            case SecondListType.SL_RAIN_2D or SecondListType.SL_RAIN_3D: Weather()?.ToggleMuteRain(); break;
            case SecondListType.SL_LIGHTNING_2D or SecondListType.SL_LIGHTNING_3D: Weather()?.ToggleMuteLightning(); break;
            case SecondListType.SL_LEAVE_2D or SecondListType.SL_LEAVE_3D: Leaves()?.ToggleMuteFx(); break;
            case SecondListType.SL_CAMERA_3D_FAR or SecondListType.SL_CAMERA_3D_NEAR: Cameras()?.ToggleMuteControl(); break;
            case SecondListType.SL_AUDIO: GLO.sound?.ToggleMuteSound(); break;
        }

        // Runs after the toggle so that it reads the new state: the face changes, and the step
        // buttons and the number follow it.
        RefreshBtns();
    }

    public void OnPrevBtnClicked()
    {
        switch (m_slType)
        {
            case SecondListType.SL_SNOW_2D or SecondListType.SL_SNOW_3D: Weather()?.PlayPrevSnow(); break;
            case SecondListType.SL_RAIN_2D or SecondListType.SL_RAIN_3D: Weather()?.PlayPrevRain(); break;
            case SecondListType.SL_LIGHTNING_2D or SecondListType.SL_LIGHTNING_3D: Weather()?.PlayPrevLightning(); break;
            case SecondListType.SL_LEAVE_2D or SecondListType.SL_LEAVE_3D: Leaves()?.PlayPrevFx(); break;
            case SecondListType.SL_CAMERA_3D_FAR or SecondListType.SL_CAMERA_3D_NEAR: Cameras()?.PlayPrevCtAnim(); break;
            case SecondListType.SL_AUDIO: GLO.sound?.PlayPrevGameBg(); break;
        }

        // A step redraws the number alone; the mute face and the step buttons keep the look that
        // the last RefreshBtns gave them.
        RefreshId();
    }

    public void OnNextBtnClicked()
    {
        switch (m_slType)
        {
            case SecondListType.SL_SNOW_2D or SecondListType.SL_SNOW_3D: Weather()?.PlayNextSnow(); break;
            case SecondListType.SL_RAIN_2D or SecondListType.SL_RAIN_3D: Weather()?.PlayNextRain(); break;
            case SecondListType.SL_LIGHTNING_2D or SecondListType.SL_LIGHTNING_3D: Weather()?.PlayNextLightning(); break;
            case SecondListType.SL_LEAVE_2D or SecondListType.SL_LEAVE_3D: Leaves()?.PlayNextFx(); break;
            case SecondListType.SL_CAMERA_3D_FAR or SecondListType.SL_CAMERA_3D_NEAR: Cameras()?.PlayNextCtAnim(); break;
            case SecondListType.SL_AUDIO: GLO.sound?.PlayNextGameBg(); break;
        }

        RefreshId();
    }

    /// <summary>The current variant as shown, counted from 1.</summary>
    public int GetCurrentId() => 1 + m_slType switch
    {
        SecondListType.SL_SNOW_2D or SecondListType.SL_SNOW_3D => Weather()?.GetSnowId() ?? 0,
        SecondListType.SL_RAIN_2D or SecondListType.SL_RAIN_3D => Weather()?.GetRainId() ?? 0,
        SecondListType.SL_LIGHTNING_2D or SecondListType.SL_LIGHTNING_3D => Weather()?.GetLightningId() ?? 0,
        SecondListType.SL_LEAVE_2D or SecondListType.SL_LEAVE_3D => Leaves()?.GetFxId() ?? 0,
        SecondListType.SL_CAMERA_3D_FAR or SecondListType.SL_CAMERA_3D_NEAR => Cameras()?.GetCtId() ?? 0,
        SecondListType.SL_AUDIO => GLO.sound?.GetGameBgIndex() ?? 0,
        _ => 0,
    };

    /// <summary>Whether the effect of the list is on.</summary>
    public bool IsCurrentEnabled() => m_slType switch
    {
        SecondListType.SL_SNOW_2D or SecondListType.SL_SNOW_3D => Weather()?.IsSnowMuted() == false,
        SecondListType.SL_RAIN_2D or SecondListType.SL_RAIN_3D => Weather()?.IsRainMuted() == false,
        SecondListType.SL_LIGHTNING_2D or SecondListType.SL_LIGHTNING_3D => Weather()?.IsLightningMuted() == false,
        SecondListType.SL_LEAVE_2D or SecondListType.SL_LEAVE_3D => Leaves()?.GetMuted() == false,
        SecondListType.SL_CAMERA_3D_FAR or SecondListType.SL_CAMERA_3D_NEAR => Cameras()?.GetMuted() == false,
        SecondListType.SL_AUDIO => GLO.sound?.IsSoundMuted() == false,
        _ => false,
    };

    protected override void OnWake() => m_pd = GetComponent<TimelinePlayer>();

    /// <summary>
    /// Hides the number at the start; RefreshId shows it once a list opens on an effect that is on.
    /// </summary>
    protected override void OnFirstFrame() => idTxt?.SceneObject.SetActive(false);

    /// <summary>
    /// Chooses between the managers of the 2D and the 3D screens for Weather and Leaves. A new 3D
    /// weather or leaf type has to be added here, or it would control the 2D screen.
    /// </summary>
    private static bool Is3D(SecondListType t) => t is SecondListType.SL_SNOW_3D or SecondListType.SL_RAIN_3D or SecondListType.SL_LIGHTNING_3D
        or SecondListType.SL_LEAVE_3D or SecondListType.SL_CAMERA_3D_FAR or SecondListType.SL_CAMERA_3D_NEAR;

    /// <summary>
    /// Without a timeline player this is false, so the list still opens and closes its state, only
    /// without animation.
    /// </summary>
    private bool IsAnimating() => m_pd?.IsPlaying == true;

    private void PopUp()
    {
        if (IsAnimating())
        {
            return;
        }

        // The object may have been deactivated by HideList, so it is switched on before its
        // animation is played.
        SceneObject.SetActive(true);
        m_pd?.Play(popupAnim);
        RefreshBtns();
        m_bPoped = true;
        GLO.sound?.PlayBtnsPopDrop();
    }

    private void DropDown()
    {
        if (IsAnimating())
        {
            return;
        }

        // The object stays active here; only HideList deactivates it.
        m_pd?.Play(dropdownAnim);
        m_bPoped = false;
        GLO.sound?.PlayBtnsPopDrop();
    }

    private void RefreshBtns()
    {
        // A manager that does not exist counts as off, because IsCurrentEnabled compares a null
        // result with false. The step buttons are then locked and the number hidden, while the
        // mute button stays usable.
        bool enabled = IsCurrentEnabled();
        if (muteBtn?.GetComponent<Image>() is { } face)
        {
            face.Sprite = enabled ? onSpr : offSpr;
        }

        if (prevBtn is not null)
        {
            prevBtn.Interactable = enabled;
        }

        if (nextBtn is not null)
        {
            nextBtn.Interactable = enabled;
        }

        RefreshId();
        if (m_slType == SecondListType.SL_AUDIO)
        {
            // The tool board's music button is refreshed along with the list, as both concern the
            // same sound state.
            GLO.frameworkUi?.toolsBd?.musicBtn?.Refresh();
        }
    }

    private void RefreshId()
    {
        if (idTxt is null)
        {
            return;
        }

        bool enabled = IsCurrentEnabled();
        if (enabled)
        {
            // The managers count variants from 0 and GetCurrentId adds 1, so the third track,
            // index 2, is shown as 3. The invariant culture keeps the digits independent of the
            // system language.
            idTxt.Text = GetCurrentId().ToString(CultureInfo.InvariantCulture);
        }

        idTxt.SceneObject.SetActive(enabled);
    }

    /// <summary>
    /// Weather belongs to the far view screens and leaves, in the next method, to the near view
    /// ones. The choice follows the list's type and not the game phase; a screen that is not there
    /// gives null, and the callers then do nothing.
    /// </summary>
    private FVWeather? Weather() => Is3D(m_slType) ? GLO.farView3DLogic?.fxManager?.weatherFx : GLO.farViewLogic?.fxManager?.weatherFx;

    private LoopClickFxManager? Leaves() => Is3D(m_slType) ? GLO.nearView3DLogic?.leafFxMananger : GLO.nearViewLogic?.leafFxMananger;

    /// <summary>
    /// Any type other than SL_CAMERA_3D_FAR gets the near view's cameras, so call it only for the
    /// two camera types.
    /// </summary>
    private CameraManager? Cameras() => m_slType == SecondListType.SL_CAMERA_3D_FAR ? GLO.farView3DLogic?.cameraManager : GLO.nearView3DLogic?.cameraManager;
}
