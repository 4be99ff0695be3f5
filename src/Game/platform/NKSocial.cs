using Skyblossom.Engine.Core;

namespace Norvik;

/// <summary>The place reserved for a social platform service; this game connects none.</summary>
public class NKSocial : Component
{
}
