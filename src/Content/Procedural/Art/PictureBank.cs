using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Procedural.Art;

/// <summary>
/// Hands out the painted pictures by name, as images, textures or sprites. A picture is painted the first
/// time it is asked for (or by <see cref="WarmUpAsync"/> in the background) and kept in memory and as raw
/// pixels in the cache folder, which load far faster than they paint. A sprite or texture comes at once,
/// clear, and shows its picture as soon as it is ready, so no screen waits for the painting. A cached file
/// that cannot be read is logged and the picture painted again.
/// </summary>
public sealed class PictureBank
{
    private static ReadOnlySpan<byte> Magic => "SKYP"u8;

    private readonly Dictionary<string, PictureRecipe> _recipes;
    private readonly ConcurrentDictionary<string, Lazy<Picture>> _pictures = new();
    private readonly ConcurrentDictionary<string, double> _milliseconds = new();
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
        var picture = PictureOf(name);
        picture.Filled.GetAwaiter().GetResult();
        return picture.Sprite.Texture.Image!;
    }

    public Texture GetTexture(string name) => GetSprite(name).Texture;

    /// <summary>The picture as a sprite over its whole texture, pivot at the centre, 100 pixels a world unit.</summary>
    public Sprite GetSprite(string name) => PictureOf(name).Sprite;

    /// <summary>Completes when the picture's texture holds the painted picture.</summary>
    public Task WhenReady(string name) => PictureOf(name).Filled;

    /// <summary>Paints or loads every picture on background threads.</summary>
    public Task WarmUpAsync(CancellationToken cancel = default) =>
        Task.WhenAll(_recipes.Keys.Select(WhenReady)).WaitAsync(cancel);

    /// <summary>
    /// The picture's sprite over a clear image of its size, and the background task that paints (or loads)
    /// the picture into that image and marks the texture changed so the platform uploads it again.
    /// </summary>
    private Picture PictureOf(string name)
    {
        if (!_recipes.TryGetValue(name, out var recipe))
        {
            throw new KeyNotFoundException($"There is no picture called '{name}'.");
        }

        return _pictures.GetOrAdd(name, _ => new Lazy<Picture>(() =>
        {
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
            });
            filled.ContinueWith(
                t => _log?.Error($"Picture '{name}' could not be painted; it stays clear: {t.Exception?.GetBaseException().Message}"),
                CancellationToken.None,
                TaskContinuationOptions.OnlyOnFaulted,
                TaskScheduler.Default);
            return new Picture(new Sprite(texture, name: name), filled);
        })).Value;
    }

    private CpuImage Produce(PictureRecipe recipe)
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

    private sealed record Picture(Sprite Sprite, Task Filled);
}
