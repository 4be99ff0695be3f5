using Norvik;
using Skyblossom.Engine.Core;

namespace Skyblossom.Game.Flow;

/// <summary>The main menu's agreement button: shown for every distributor but the Google build.</summary>
public sealed class ProtocolBtn : Component
{
    protected override void OnWake() =>
        SceneObject.SetActive(GLO.gameConfig?.distributerPlatform != NKDistributerPlatform.DP_GOOGLE);
}
