/*
 * Gives the game its own component type for NKAndroidBridge's behaviour, unchanged.
 */
using Norvik;

namespace Skyblossom.Game.Platform;

public sealed class AndroidBridge : NKAndroidBridge
{
}
