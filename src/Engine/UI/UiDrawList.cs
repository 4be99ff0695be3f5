namespace Skyblossom.Engine.UI;

/// <summary>
/// What a canvas draws this frame: quads in draw order, first drawn first. The order follows the hierarchy
/// (an element before its children, children in child order); the renderer draws the lists of the canvases
/// in the order of <see cref="CanvasSystem.Canvases"/> (sort order, then creation). Nine-slice panels arrive
/// as their nine quads, labels as one quad per glyph of the font atlas. The list is rebuilt after the late
/// update of every frame and reuses its storage.
/// </summary>
public sealed class UiDrawList
{
    private UiQuad[] _quads = new UiQuad[64];

    public int Count { get; private set; }

    public ReadOnlySpan<UiQuad> Quads => _quads.AsSpan(0, Count);

    public ref readonly UiQuad this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return ref _quads[index];
        }
    }

    public void Clear() => Count = 0;

    public void Add(in UiQuad quad)
    {
        if (Count == _quads.Length)
        {
            Array.Resize(ref _quads, _quads.Length * 2);
        }

        _quads[Count++] = quad;
    }
}
