using Norvik;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Hud;

/// <summary>Offers a recording; while the last file is still being written its record button only closes it.</summary>
public class RecordVideoDlg : NKDialog
{
    public void OnRecordBtnClicked()
    {
        if (GLO.utils?.vr?.IsRecording() != true)
        {
            GLO.frameworkUi?.recordingBd?.ToReadyStatus();
        }

        DropDown();
    }

    public void CloseBtnClicked() => DropDown();
}
