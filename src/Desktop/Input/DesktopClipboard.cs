using Raylib_cs;
using Skyblossom.Engine.UI;

namespace Skyblossom.Desktop.Input;

/// <summary>The system clipboard of the window's desktop, for copy, cut and paste in text inputs.</summary>
public sealed class DesktopClipboard : IClipboard
{
    /// <summary>The clipboard's text; empty when it holds none (or only a picture).</summary>
    public string GetText() => Raylib.GetClipboardText_() ?? string.Empty;

    public void SetText(string text) => Raylib.SetClipboardText(text ?? string.Empty);
}
