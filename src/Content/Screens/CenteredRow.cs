using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;

namespace Skyblossom.Content.Screens;

/// <summary>Spreads the active children of a row evenly about its centre on its first frame, so hidden buttons leave no gap.</summary>
public sealed class CenteredRow : Component
{
    public float Spacing = 114f;

    protected override void OnFirstFrame()
    {
        var shown = new List<RectTransform>();
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.ActiveSelf && child is RectTransform rect)
            {
                shown.Add(rect);
            }
        }

        for (int i = 0; i < shown.Count; i++)
        {
            shown[i].AnchoredPosition = new Vector2((i - ((shown.Count - 1) * 0.5f)) * Spacing, 0f);
        }
    }
}
