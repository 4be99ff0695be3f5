using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>
/// The text input: it shows the selected figure's text in the figure's face; what is typed is taken over only
/// by apply (the button, or Enter), and only when it differs from the stored text.
/// </summary>
public class TETextInputGroup : TEPropGroup
{
    public InputField? textInputField;

    public override void Refresh()
    {
        if (textInputField is null || GLO.gameData is not { selectedTextFigureId: >= 0 } data)
        {
            return;
        }

        textInputField.SetTextWithoutNotify(data.GetSelectedTextFigureText());
        if (textInputField.TextComponent is { } display && TETextFigure.FontOf(data.GetSelectedTFInfo().fontId, report: false) is { } font)
        {
            display.Font = font;
        }
    }

    public void OnApplyBtnClicked()
    {
        if (textInputField is null || GLO.gameData is not { selectedTextFigureId: >= 0 } data)
        {
            return;
        }

        if (!string.Equals(textInputField.Text, data.GetSelectedTextFigureText(), StringComparison.Ordinal))
        {
            data.SetSelectedTextFigureText(textInputField.Text);
            GLO.textEditorLogic?.OnTextInputBtnClicked();
        }
    }

    protected override void OnWake()
    {
    }
}
