/*
 * Gives the game its own component type for NKAndroidAd's behaviour, unchanged.
 */
using Norvik;

namespace Skyblossom.Game.Platform;

public sealed class AndroidAd : NKAndroidAd
{
}
