using Skyblossom.Engine.UI;

namespace Norvik;

/// <summary>Shows <see cref="enTxt"/> or <see cref="chnTxt"/> on the label of its object; another language leaves it.</summary>
public class NKLocalizeText : NKLocalizeComponent
{
    public string enTxt = string.Empty;
    public string chnTxt = string.Empty;

    public override void Refresh()
    {
        var label = GetComponent<Label>();
        if (label is null)
        {
            return;
        }

        switch (NKAPI.gameConfig?.lang)
        {
            case NKLanguage.LANGUAGE_CHN:
                label.Text = chnTxt;
                break;
            case NKLanguage.LANGUAGE_EN:
                label.Text = enTxt;
                break;
        }
    }

    protected override void OnFirstFrame() => Refresh();
}
