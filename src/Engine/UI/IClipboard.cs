using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.UI;

/// <summary>The system clipboard's text, for copy, cut and paste in text inputs; the platform registers one as a world service.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}

/// <summary>A clipboard inside the process, for worlds without a platform clipboard.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    /// <summary>The world's clipboard: the registered one, else an in-memory one made and registered on first use.</summary>
    public static IClipboard For(World world)
    {
        if (!world.Services.TryGet<IClipboard>(out var clipboard))
        {
            clipboard = new MemoryClipboard();
            world.Services.Register(clipboard);
        }

        return clipboard;
    }

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? "";
}
