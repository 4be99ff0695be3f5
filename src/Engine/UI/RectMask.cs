using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.UI;

/// <summary>
/// Clips the element's descendants to its rectangle, both what they draw and where they take pointer hits
/// (the viewport of a scroll view). The element's own graphics are not clipped by it.
/// </summary>
public sealed class RectMask : Component
{
}
