using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Procedural.Art;

/// <summary>
/// Hands out the painted pictures by name, as images, textures or sprites. A picture is painted the first
/// time it is asked for (or by <see cref="WarmUpAsync"/> in the background) and kept as raw pixels in the
/// cache folder, which load far faster than they paint. A sprite or texture comes at once, clear, and shows
/// its picture as soon as it is ready, so no screen waits for the painting. A cached file that cannot be
/// read is logged and the picture painted again.
/// </summary>
/// <remarks>
/// With a cache folder a picture stays in memory only while someone holds its sprite (the screen showing it),
/// and once finished its texture lets the platform drop the pixels beside its own copy: seven full-screen
/// pictures held twice cost some 50 MB. Without a folder pictures are kept, as there is nothing to load them from.
/// </remarks>
public sealed class PictureBank
{
    private static ReadOnlySpan<byte> Magic => "SKYP"u8;

    private readonly Dictionary<string, PictureRecipe> _recipes;
    private readonly ConcurrentDictionary<string, Picture> _pictures = new();
    private readonly ConcurrentDictionary<string, double> _milliseconds = new();
    private readonly ConcurrentDictionary<string, object> _painting = new();
    private readonly string? _folder;
    private readonly EngineLog? _log;

    public PictureBank(string? cacheFolder = null, EngineLog? log = null, IEnumerable<PictureRecipe>? recipes = null)
    {
        _recipes = (recipes ?? PictureCatalog.Recipes).ToDictionary(r => r.Name);
        _log = log;
        _folder = GeneratedCache.Open(cacheFolder, "pictures", log);
    }

    public IEnumerable<string> Names => _recipes.Keys;

    /// <summary>How long each picture took to paint or load, in milliseconds, for the ones done so far.</summary>
    public IReadOnlyDictionary<string, double> Milliseconds => _milliseconds;

    /// <summary>The picture's pixels, painted or loaded now if they are not ready.</summary>
    public CpuImage GetImage(string name)
    {
        var (sprite, filled) = PictureOf(name);
        filled.GetAwaiter().GetResult();

        // A picture whose pixels the platform let go comes from the cache again.
        return sprite.Texture.Image ?? Produce(_recipes[name]);
    }

    public Texture GetTexture(string name) => GetSprite(name).Texture;

    /// <summary>The picture as a sprite over its whole texture, pivot at the centre, 100 pixels a world unit.</summary>
    public Sprite GetSprite(string name) => PictureOf(name).Sprite;

    /// <summary>Completes when the picture's texture holds the painted picture.</summary>
    public Task WhenReady(string name) => PictureOf(name).Filled;

    /// <summary>
    /// Paints every picture not yet in the cache folder on background threads, leaving none in memory; without
    /// a folder, paints them all and keeps them.
    /// </summary>
    public Task WarmUpAsync(CancellationToken cancel = default) => _folder == null
        ? Task.WhenAll(_recipes.Keys.Select(WhenReady)).WaitAsync(cancel)
        : Task.WhenAll(_recipes.Values.Select(recipe => Task.Run(() => EnsureCached(recipe), cancel)));

    /// <summary>
    /// The picture's sprite over a clear image of its size, and the background task that paints (or loads)
    /// the picture into that image and marks the texture changed so the platform uploads it again.
    /// </summary>
    private (Sprite Sprite, Task Filled) PictureOf(string name)
    {
        if (!_recipes.TryGetValue(name, out var recipe))
        {
            throw new KeyNotFoundException($"There is no picture called '{name}'.");
        }

        lock (_recipes)
        {
            if (_pictures.TryGetValue(name, out var held) && held.Sprite.TryGetTarget(out var sprite))
            {
                return (sprite, held.Filled);
            }

            var image = new CpuImage(recipe.Width, recipe.Height);
            var texture = new Texture(image, name);
            var filled = Task.Run(() =>
            {
                var painted = Produce(recipe);
                if (painted.Width != image.Width || painted.Height != image.Height)
                {
                    throw new InvalidOperationException($"Picture '{name}' was painted {painted.Width} × {painted.Height}, not {image.Width} × {image.Height}.");
                }

                painted.Pixels.CopyTo(image.Pixels, 0);
                texture.MarkChanged();
                texture.PixelsReleasable = _folder != null;
            });
            filled.ContinueWith(
                t => _log?.Error($"Picture '{name}' could not be painted; it stays clear: {t.Exception?.GetBaseException().Message}"),
                CancellationToken.None,
                TaskContinuationOptions.OnlyOnFaulted,
                TaskScheduler.Default);
            sprite = new Sprite(texture, name: name);
            _pictures[name] = new Picture(new WeakReference<Sprite>(sprite), _folder == null ? sprite : null, filled);
            return (sprite, filled);
        }
    }

    private void EnsureCached(PictureRecipe recipe)
    {
        if (!File.Exists(PathOf(recipe.Name)))
        {
            Produce(recipe);
        }
    }

    // One painting of a picture at a time: the warm-up and a screen asking for it wait for each other and load what the first painted.
    private CpuImage Produce(PictureRecipe recipe)
    {
        lock (_painting.GetOrAdd(recipe.Name, _ => new object()))
        {
            var clock = Stopwatch.StartNew();
            var image = TryLoad(recipe.Name);
            if (image == null)
            {
                image = recipe.Paint();
                TrySave(recipe.Name, image);
            }

            _milliseconds[recipe.Name] = clock.Elapsed.TotalMilliseconds;
            return image;
        }
    }

    private CpuImage? TryLoad(string name)
    {
        if (_folder == null || !File.Exists(PathOf(name)))
        {
            return null;
        }

        try
        {
            var bytes = File.ReadAllBytes(PathOf(name));
            if (bytes.Length < 12 || !bytes.AsSpan(0, 4).SequenceEqual(Magic))
            {
                throw new InvalidDataException("it is not a picture file of this program");
            }

            int width = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
            int height = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
            if (width <= 0 || height <= 0 || (long)width * height * 4 != bytes.Length - 12)
            {
                throw new InvalidDataException($"its size {width} × {height} does not match its {bytes.Length} bytes");
            }

            return new CpuImage(width, height, bytes[12..]);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log?.Warning($"Cached picture '{name}' cannot be read ({e.Message}); it is painted again.");
            return null;
        }
    }

    private void TrySave(string name, CpuImage image)
    {
        if (_folder == null)
        {
            return;
        }

        try
        {
            GeneratedCache.WriteWhole(PathOf(name), stream =>
            {
                Span<byte> header = stackalloc byte[12];
                Magic.CopyTo(header);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], image.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], image.Height);
                stream.Write(header);
                stream.Write(image.Pixels);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"Picture '{name}' cannot be cached ({e.Message}); it will be painted again next time.");
        }
    }

    private string PathOf(string name) => Path.Combine(_folder!, name + ".rgba");

    /// <summary>A picture handed out; <c>Kept</c> holds it for good when there is no cache folder to load it from again.</summary>
    private sealed record Picture(WeakReference<Sprite> Sprite, Sprite? Kept, Task Filled);
}
