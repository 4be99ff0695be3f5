using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Text;

/// <summary>
/// The fonts of a world by family name, all drawn by the world's glyph rasteriser service; without one the
/// built-in block rasteriser is used and the log says so once.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>The family labels use when they name none.</summary>
    public const string DefaultFamily = "sans-serif";

    private readonly Dictionary<string, Font> _fonts = new(StringComparer.Ordinal);
    private readonly World _world;
    private IGlyphRasterizer? _rasterizer;

    private FontLibrary(World world)
    {
        _world = world;
    }

    public Font Default => Get(DefaultFamily);

    /// <summary>The world's font library, made on first use.</summary>
    public static FontLibrary For(World world)
    {
        if (!world.Services.TryGet<FontLibrary>(out var library))
        {
            library = new FontLibrary(world);
            world.Services.Register(library);
        }

        return library;
    }

    public Font Get(string family)
    {
        if (string.IsNullOrWhiteSpace(family))
        {
            family = DefaultFamily;
        }

        if (!_fonts.TryGetValue(family, out var font))
        {
            font = new Font(family, Rasterizer, _world.Log);
            _fonts[family] = font;
        }

        return font;
    }

    private IGlyphRasterizer Rasterizer
    {
        get
        {
            if (_rasterizer is null)
            {
                if (_world.Services.TryGet<IGlyphRasterizer>(out var registered))
                {
                    _rasterizer = registered;
                }
                else
                {
                    _rasterizer = new BlockGlyphRasterizer();
                    _world.Log.Info($"No glyph rasteriser is registered; text is drawn with the {_rasterizer.Name}.");
                }
            }

            return _rasterizer;
        }
    }
}
