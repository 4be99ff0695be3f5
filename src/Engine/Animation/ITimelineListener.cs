namespace Skyblossom.Engine.Animation;

/// <summary>Hears when a timeline player starts and stops a clip. Components on the player's object hear it without registering.</summary>
public interface ITimelineListener
{
    void OnTimelineStarted(TimelinePlayer player);

    void OnTimelineStopped(TimelinePlayer player);
}
