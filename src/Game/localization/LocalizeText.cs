/*
 * Adds nothing of its own: text choice and refresh are inherited from NKLocalizeText.
 */
using Norvik;

namespace Skyblossom.Game.Localization;

public sealed class LocalizeText : NKLocalizeText
{
}
