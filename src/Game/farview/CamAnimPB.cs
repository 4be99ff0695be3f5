using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>
/// Rides a camera animation's timeline player and tells the current scene's camera manager when the
/// animation starts and stops, so touch control waits while the camera is being moved.
/// </summary>
public class CamAnimPB : Component, ITimelineListener
{
    public void OnTimelineStarted(TimelinePlayer player) => GLO.framework?.GetSceneLogic()?.cameraManager?.OnAnimPlayableStart();

    public void OnTimelineStopped(TimelinePlayer player) => GLO.framework?.GetSceneLogic()?.cameraManager?.OnAnimPlayableStop();
}
