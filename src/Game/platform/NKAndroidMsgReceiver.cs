using Skyblossom.Engine.Core;

namespace Norvik;

/// <summary>The framework's empty receiver base; the game's receiver does not use it.</summary>
public class NKAndroidMsgReceiver : Component
{
}
