using Skyblossom.Engine.Core;

namespace Norvik;

/// <summary>
/// The framework's game data: copies of the stored gold and diamonds, taken once on the first frame.
/// The game reads and changes diamonds through the stored key only.
/// </summary>
public class NKGameData : Component
{
    [NotCopied]
    public int golds;
    [NotCopied]
    public int diamonds;

    protected override void OnCreated() => NKAPI.gameData = this;
}
