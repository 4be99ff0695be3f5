using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;

namespace Norvik;

/// <summary>Shows <see cref="enSpr"/> or <see cref="chnSpr"/> on the image of its object, always at the picture's native size.</summary>
public class NKLocalizeSpr : NKLocalizeComponent
{
    public Sprite? enSpr;
    public Sprite? chnSpr;

    public override void Refresh()
    {
        var image = GetComponent<Image>();
        if (image is null)
        {
            return;
        }

        switch (NKAPI.gameConfig?.lang)
        {
            case NKLanguage.LANGUAGE_CHN:
                image.Sprite = chnSpr;
                break;
            case NKLanguage.LANGUAGE_EN:
                image.Sprite = enSpr;
                break;
        }

        image.SetNativeSize();
    }

    protected override void OnFirstFrame() => Refresh();
}
