using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.UI;

/// <summary>
/// Draws a text input's selection and blinking caret over the input's label. The input makes it, on its own
/// object just before the label, so the selection shows behind the text.
/// </summary>
public sealed class InputCaret : Graphic
{
    public InputField? Field;

    public InputCaret()
    {
        RaycastTarget = false;
    }

    protected internal override void Populate(in UiDrawContext context)
    {
        if (Field is not { IsFocused: true } field || field.TextComponent is not { } label || label.RectTransform is not { } rect)
        {
            return;
        }

        var layout = label.Layout;
        var editor = field.Editor;
        float bottom = layout.BaselineOf(editor.Caret) + layout.LineAscent - layout.LineExtent;
        if (editor.HasSelection)
        {
            float x0 = layout.CaretX(editor.SelectionStart);
            float x1 = layout.CaretX(editor.SelectionEnd);
            context.AddQuad(rect, new Rect(x0, bottom, x1 - x0, layout.LineExtent), null, default, field.SelectionColor * Tint);
            return;
        }

        if (field.CaretVisible)
        {
            float x = layout.CaretX(editor.Caret);
            context.AddQuad(rect, new Rect(x - (field.CaretWidth * 0.5f), bottom, field.CaretWidth, layout.LineExtent), null, default, field.CaretColor * Tint);
        }
    }
}
