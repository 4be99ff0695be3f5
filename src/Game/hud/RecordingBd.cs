using System.Globalization;
using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Hud;

/// <summary>
/// The recording board: counts down 3 seconds, records while counting the seconds up, stops by itself after
/// 30 seconds or at the stop button, shows that the video is saved and vanishes 2 seconds later.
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
    private const string RECORDING_TICK = "RecordingTick";
    private const string VANISH = "Vanish";

    public Label? textMesh;
    public Button? stopBtn;

    private int m_ticksLeft;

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
                GLO.utils?.vr?.StartRecording();
                ShowText(RECORDING_TEXT, 0);
                m_ticksLeft = MAX_RECORD_TIME;
                InvokeRepeating(RECORDING_TICK, RecordingTick, 1f, 1f);
                break;
            case STATUS_FINISHED:
                GLO.utils?.vr?.StopRecording();
                stopBtn?.SceneObject.SetActive(false);
                if (textMesh is not null)
                {
                    textMesh.Text = FINISHED_TEXT;
                }

                Invoke(VANISH, () => SceneObject.SetActive(false), VANISH_TIME);
                break;
        }
    }

    private void ReadyTick()
    {
        m_ticksLeft--;
        ShowText(READY_TEXT, m_ticksLeft);
        if (m_ticksLeft <= 0)
        {
            ToStatus(STATUS_RECORDING);
        }
    }

    private void RecordingTick()
    {
        ShowText(RECORDING_TEXT, MAX_RECORD_TIME + 1 - m_ticksLeft);
        m_ticksLeft--;
        if (m_ticksLeft <= 0)
        {
            ToStatus(STATUS_FINISHED);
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
