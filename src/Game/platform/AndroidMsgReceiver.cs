using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Platform;

/// <summary>Receives the host's text messages. Only the exact "VideoAdRewarded" means anything.</summary>
public sealed class AndroidMsgReceiver : Component
{
    public const string VIDEO_AD_REWARDED = "VideoAdRewarded";

    /// <summary>The name of the object that carries the receiver; the host addresses it by this name.</summary>
    public const string OBJECT_NAME = "AndroidMsgReceiver";

    public void OnMsgReceived(string msg)
    {
        if (string.Equals(msg, VIDEO_AD_REWARDED, StringComparison.Ordinal))
        {
            GLO.ad?.OnRewardAdRewarded();
        }
    }
}
