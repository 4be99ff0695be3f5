/*
 * Adds nothing of its own: picture choice and refresh are inherited from NKLocalizeSpr.
 */
using Norvik;

namespace Skyblossom.Game.Localization;

public sealed class LocalizeSpr : NKLocalizeSpr
{
}
