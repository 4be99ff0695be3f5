using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;

namespace Norvik;

/// <summary>A bar whose inner part slides in from the left: at 0 it is shifted by its whole width, at 1 it rests.</summary>
public class NKProgressBar : Component
{
    public SceneObject? inner;

    private float m_innerWidth;

    public void SetPercent(float val)
    {
        if (inner?.Transform is not RectTransform rect)
        {
            return;
        }

        float clamped = Math.Clamp(val, 0f, 1f);
        rect.AnchoredPosition = new Vector2((clamped * m_innerWidth) - m_innerWidth, 0f);
    }

    protected override void OnWake() => m_innerWidth = (inner?.Transform as RectTransform)?.Rect.Width ?? 0f;

    protected override void OnFirstFrame() => SetPercent(0.5f);
}
