/*
 * Gives the framework's dialog mask a game type of its own and adds no behaviour.
 */
using Norvik;

namespace Skyblossom.Game.Flow;

public sealed class DialogBgMask : NKDialogBgMask
{
}
