using System.Numerics;
using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Localization;
using Skyblossom.Game.Store;

namespace Skyblossom.Game.Flow;

/// <summary>The framework HUD: the boards, dialogs and tips that every screen shares.</summary>
public sealed class FrameworkUi : NKFrameworkUi
{
    public HudDiamondBd? diamondBd;
    public HudToolsBd? toolsBd;
    public RecordingBd? recordingBd;
    public ScreenFilterDlg? screenFilterDlg;
    public ScreenCaptureDlg? screenCaptureDlg;
    public RecordVideoDlg? recordVideoDlg;
    public ProtocolDlg? protocolDlg;
    public PrivacyDlg? privacyDlg;

    /// <summary>The framework HUD's canvas, hit-tested to tell presses on the HUD from presses on the scene.</summary>
    public Canvas? hudGr;
    public TipsManager? tips;

    /// <summary>The source of pointer events for hit-testing; the world's event system, taken when the UI wakes.</summary>
    [NotCopied]
    public EventSystem? es;

    /// <summary>A firework screen is on: the HUD boards show.</summary>
    public void EnterPlayScene()
    {
        diamondBd?.Show();
        toolsBd?.Show();
        screenFilterDlg?.ApplyStoredState();
    }

    /// <summary>The HUD boards go, and with them the second list that was opened beside them.</summary>
    public void OutPlayScene()
    {
        diamondBd?.Hide();
        toolsBd?.Hide();
        toolsBd?.secondListBtns?.HideList();
    }

    /// <summary>
    /// A firework screen is left, whichever way: nothing of its HUD may stay over the next screen, where nothing
    /// could close it. The tools' dialogs close at once, and a recording ends with this screen's camera.
    /// </summary>
    public void LeavePlayScene()
    {
        OutPlayScene();
        screenFilterDlg?.HideAtOnce();
        screenCaptureDlg?.HideAtOnce();
        recordVideoDlg?.HideAtOnce();
        recordingBd?.OnPlaySceneLeft();
    }

    /// <summary>Whether the current pointer position hits any element of the canvas; false without one.</summary>
    public bool CheckRaycastGui(Canvas? gr)
    {
        if (gr is null)
        {
            return false;
        }

        Vector2 position = World.Input.PrimaryPosition;
        return gr.HitsAnyElement(position);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        GLO.frameworkUi = this;
    }

    protected override void OnWake() => es = EventSystem.Of(World);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        RegistrySlots.Release(ref GLO.frameworkUi, this);
    }
}
