using System.Globalization;
using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Localization;

namespace Skyblossom.Game.Hud;

/// <summary>
/// The recording board: counts down 3 seconds, records while counting the seconds up, stops by itself after
/// 30 seconds or at the stop button, says whether the video was saved once its file is written, and vanishes
/// 2 seconds later.
/// </summary>
public class RecordingBd : NKEntity
{
    public const uint STATUS_HIDE = 1;
    public const uint STATUS_READY = 2;
    public const uint STATUS_RECORDING = 3;
    public const uint STATUS_FINISHED = 4;
    public const int READY_TIME = 3;
    public const int MAX_RECORD_TIME = 30;
    public const float VANISH_TIME = 2f;
    public const string READY_TEXT = "Preparing..\n<b>{0}</b> seconds left";
    public const string RECORDING_TEXT = "Recording..\n<b>{0}</b> seconds";
    public const string FINISHED_TEXT = "Video saved successful";

    private const string READY_TICK = "ReadyTick";
    private const string VANISH = "Vanish";

    public Label? textMesh;
    public Button? stopBtn;

    private int m_ticksLeft;
    private bool m_bSaving;

    public int TicksLeft => m_ticksLeft;

    public void ToReadyStatus() => ToStatus(STATUS_READY);

    public void StopBtnClicked()
    {
        switch (StatusId)
        {
            case STATUS_READY: ToStatus(STATUS_HIDE); break;
            case STATUS_RECORDING: ToStatus(STATUS_FINISHED); break;
        }
    }

    /// <summary>
    /// The play screen goes: a count-down is abandoned, a recording ends at this moment (its file still goes to
    /// the album), and the board leaves with the screen instead of recording the next one.
    /// </summary>
    public void OnPlaySceneLeft()
    {
        switch (StatusId)
        {
            case STATUS_READY: ToStatus(STATUS_HIDE); break;
            case STATUS_RECORDING: ToStatus(STATUS_FINISHED); break;
        }

        CancelInvoke();
        m_bSaving = false;
        SceneObject.SetActive(false);
    }

    /// <summary>The recorder's word on the file of the recording this board stopped.</summary>
    public void OnRecordingWritten(bool succeeded)
    {
        if (!m_bSaving || StatusId != STATUS_FINISHED)
        {
            return;
        }

        m_bSaving = false;
        ShowOutcome(succeeded);
    }

    protected override void EnterStatus(uint statusId)
    {
        // A board left in any way forgets its pending ticks, so an abandoned count-down never starts a recording.
        CancelInvoke();
        switch (statusId)
        {
            case STATUS_HIDE:
                SceneObject.SetActive(false);
                break;
            case STATUS_READY:
                SceneObject.SetActive(true);
                stopBtn?.SceneObject.SetActive(true);
                m_ticksLeft = READY_TIME;
                ShowText(READY_TEXT, m_ticksLeft);
                InvokeRepeating(READY_TICK, ReadyTick, 1f, 1f);
                break;
            case STATUS_RECORDING:
                if (GLO.utils?.vr?.StartRecording() != true)
                {
                    ToStatus(STATUS_FINISHED);
                    break;
                }

                ShowText(RECORDING_TEXT, 0);
                m_ticksLeft = MAX_RECORD_TIME;
                break;
            case STATUS_FINISHED:
                EnterFinishedStatus();
                break;
        }
    }

    // The seconds follow the recording's own clock, the one the video's frames are timed by: the game clock
    // falls behind it whenever a frame takes longer than the game's longest step.
    protected override void UpdateStatus()
    {
        if (StatusId != STATUS_RECORDING || GLO.utils?.vr is not { } vr)
        {
            return;
        }

        int recorded = Math.Min((int)Math.Floor(vr.RecordedSeconds()), MAX_RECORD_TIME);
        if (recorded == MAX_RECORD_TIME - m_ticksLeft)
        {
            return;
        }

        ShowText(RECORDING_TEXT, recorded);
        m_ticksLeft = MAX_RECORD_TIME - recorded;
        if (m_ticksLeft <= 0)
        {
            ToStatus(STATUS_FINISHED);
        }
    }

    // Done is said only of a file that was written; a recording that never started says so at once.
    private void EnterFinishedStatus()
    {
        stopBtn?.SceneObject.SetActive(false);
        var vr = GLO.utils?.vr;
        if (vr?.IsRecording() != true)
        {
            ShowOutcome(false);
            return;
        }

        m_bSaving = true;
        if (textMesh is not null)
        {
            textMesh.Text = GameTexts.RecordingSaving(Lang());
        }

        vr.StopRecording();
    }

    private void ShowOutcome(bool succeeded)
    {
        if (textMesh is not null)
        {
            textMesh.Text = succeeded ? FINISHED_TEXT : GameTexts.RecordingFailed(Lang());
        }

        Invoke(VANISH, () => SceneObject.SetActive(false), VANISH_TIME);
    }

    private static NKLanguage Lang() => GLO.gameConfig?.lang ?? default;

    private void ReadyTick()
    {
        m_ticksLeft--;
        ShowText(READY_TEXT, m_ticksLeft);
        if (m_ticksLeft <= 0)
        {
            ToStatus(STATUS_RECORDING);
        }
    }

    private void ShowText(string format, int value)
    {
        if (textMesh is not null)
        {
            textMesh.Text = string.Format(CultureInfo.InvariantCulture, format, value);
        }
    }
}
