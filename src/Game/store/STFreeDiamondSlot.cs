using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>
/// The Store's free-diamond button: it starts a rewarded video when the free-diamond interval has passed, and
/// is half transparent otherwise. Decided when the Store opens; a tap disables it for the rest of the visit.
/// </summary>
public class STFreeDiamondSlot : Component, IPointerClickHandler
{
    private Color m_origColor;
    private Color m_halfAlphaColor;
    private bool m_bAdEnabled;

    public bool IsAdEnabled => m_bAdEnabled;

    public void CheckFreeDiamondBtnValid()
    {
        m_bAdEnabled = GLO.framework?.IsFreeDiamondRequestValid() == true;
        SetColor(m_bAdEnabled ? m_origColor : m_halfAlphaColor);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!m_bAdEnabled)
        {
            return;
        }

        GLO.ad?.ShowRewardAd();
        SetColor(m_halfAlphaColor);
        m_bAdEnabled = false;
    }

    protected override void OnWake()
    {
        m_origColor = GetComponent<Image>()?.Color ?? Color.White;
        m_halfAlphaColor = m_origColor with { A = 0.5f };
    }

    protected override void OnFirstFrame() => CheckFreeDiamondBtnValid();

    private void SetColor(Color color)
    {
        if (GetComponent<Image>() is { } image)
        {
            image.Color = color;
        }
    }
}
