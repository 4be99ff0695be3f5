/*
 * Tests how pictures are named, saved, loaded and handed to the host, mainly through the game's
 * utils object. Each test enters a HUD screen whose app folders are temporary, runs a capture,
 * save or load, and then inspects the files, the log or the calls made to the host bridge. Screen
 * content comes from PaintedScreen, a one-colour capture service that a test registers itself;
 * without it the platform counts as unable to capture.
 */
using System.Numerics;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Storage;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Hud;

[Collection(RegistryCollection.Name)]
public sealed class MediaTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folders and file counts see no
    /// leftovers.
    /// </summary>
    private readonly AppFolders _folders = AppFolders.CreateTemporary();

    /// <summary>
    /// Runs after each test, also a failed one, and removes both folders with their content.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(_folders.CachePath, recursive: true);
        Directory.Delete(_folders.PersistentDataPath, recursive: true);
    }

    /// <summary>
    /// Parts are padded with zeros: minute 5 becomes 05 and millisecond 42 becomes 042, so names
    /// sort by time.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 9, 21, 5, 7, 42, "Skyblossom_2024_03_09_21_05_07_042.png")]
    [InlineData(2026, 12, 31, 0, 0, 59, 999, "Skyblossom_2026_12_31_00_00_59_999.png")]
    public void Screenshots_are_named_by_local_time_down_to_the_millisecond(int y, int mo, int d, int h, int mi, int s, int ms, string name) =>
        Assert.Equal(name, Utils.ScreenShotFileName(new DateTime(y, mo, d, h, mi, s, ms, DateTimeKind.Local)));

    [Fact]
    public void Two_screenshots_in_one_second_are_two_files_handed_to_the_host_at_the_end_of_the_frame()
    {
        var play = HudPlay.Enter(folders: _folders);
        var capture = new PaintedScreen();
        // Registered after the game has started, so this relies on the service being looked up
        // later than that.
        play.Game.World.Services.Register<IScreenCapture>(capture);
        var utils = GLO.utils!;
        var at = new DateTime(2026, 5, 1, 20, 0, 0, 100, DateTimeKind.Local);
        // The lambda reads the variable itself, so assigning a new time to it below moves the
        // clock of utils.
        utils.LocalNow = () => at;
        var dlg = play.Ui.screenCaptureDlg!;
        dlg.PopUp();
        play.Settle();
        dlg.OnCaptureBtnClicked();
        // The click only asks for a picture; it is taken during the following steps, while the
        // dialog drops down.
        Assert.Equal(0, capture.Captures);
        play.Game.Host.Step(3);
        Assert.Equal(1, capture.Captures);
        Assert.Equal(Norvik.NKDialog.STATUS_DROPDOWNING, dlg.StatusId);

        // 100 plus 450 gives 550 ms within the same second, so only the milliseconds keep the two
        // names apart.
        at = at.AddMilliseconds(450);
        utils.CaptureScreenShot();
        play.Game.Host.Step(3);

        var files = Directory.GetFiles(_folders.PersistentDataPath, "Skyblossom_*.png").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "Skyblossom_2026_05_01_20_00_00_100.png", "Skyblossom_2026_05_01_20_00_00_550.png" }, files);
        var calls = play.Game.Bridge.Calls.Where(c => c.StartsWith("OnScreenCaptured", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, calls.Length);
        Assert.EndsWith("Skyblossom_2026_05_01_20_00_00_100.png, screenshot saved successful.)", calls[0], StringComparison.Ordinal);
        // Decoding the file proves that a whole picture was written, not just a file with the
        // right name.
        Assert.True(Engine.Imaging.PngCodec.TryLoad(Path.Combine(_folders.PersistentDataPath, files[0]!), out var image, out _));
        Assert.Equal((PaintedScreen.W, PaintedScreen.H), (image.Width, image.Height));
        Assert.Equal(PaintedScreen.Paint, image.GetPixel(1, 1));
    }

    [Fact]
    public void A_platform_without_screen_capture_logs_and_writes_nothing()
    {
        // No capture service is registered in this test.
        var play = HudPlay.Enter(folders: _folders);
        GLO.utils!.CaptureScreenShot();
        play.Game.Host.Step(3);
        Assert.Empty(Directory.GetFiles(_folders.PersistentDataPath, "Skyblossom_*.png"));
        Assert.Contains(play.Game.Host.Log.Entries, e => e.Message.Contains("screenshot", StringComparison.Ordinal));
    }

    [Fact]
    public void A_saved_sprite_reads_back_whole_centred_at_100_pixels_per_unit()
    {
        HudPlay.Enter(folders: _folders);
        var utils = GLO.utils!;
        // Unequal sides would expose swapped width and height, and the one blue pixel in the far
        // corner a flipped or cropped picture.
        var image = new CpuImage(37, 21);
        image.Fill(new Color(1f, 0f, 0f, 1f));
        image.SetPixel(36, 20, new Color(0f, 0f, 1f, 1f));
        string folder = _folders.CachePath + "/TextSpr/";
        utils.SaveSpriteToPng(new Sprite(new Texture(image)), folder, "ts3.png");

        var sprite = utils.LoadPNGToSprite(folder + "ts3.png");
        Assert.NotNull(sprite);
        Assert.Equal((37, 21), (sprite.Rect.Width, sprite.Rect.Height));
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        // PNG is lossless, so the pixels have to match exactly.
        Assert.Equal(image.Pixels, sprite.Texture.Image!.Pixels);
    }

    [Fact]
    public void A_missing_or_broken_picture_gives_no_sprite_and_creates_nothing()
    {
        HudPlay.Enter(folders: _folders);
        var utils = GLO.utils!;
        string missing = Path.Combine(_folders.CachePath, "DrawingRT", "drawingPanel0.png");
        Assert.Null(utils.LoadPNGToSprite(missing));
        // Looking for a picture must not create its folder as a side effect.
        Assert.False(Directory.Exists(Path.GetDirectoryName(missing)));

        string broken = Path.Combine(_folders.CachePath, "broken.png");
        // Starts like a PNG but ends after seven bytes, so the failure comes from decoding and not
        // from a missing file.
        File.WriteAllBytes(broken, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        Assert.Null(utils.LoadPNGToSprite(broken));
    }

    [Fact]
    public void A_render_texture_becomes_a_sprite_holding_a_copy_of_its_pixels()
    {
        var play = HudPlay.Enter(folders: _folders);
        var rt = new RenderTexture(16, 8);
        var targets = RenderTargets.For(play.Game.World);
        targets.Clear(rt, new Color(0f, 1f, 0f, 1f));

        var sprite = GLO.utils!.RenderTextureToSprite(rt);
        // The target turns red after the sprite was made; the sprite staying green shows that it
        // holds its own pixels.
        targets.Clear(rt, new Color(1f, 0f, 0f, 1f));
        Assert.Equal((16, 8), (sprite.Rect.Width, sprite.Rect.Height));
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), sprite.Texture.Image!.GetPixel(3, 3));
    }

    /// <summary>A screen of one colour that counts its captures.</summary>
    private sealed class PaintedScreen : IScreenCapture
    {
        public const int W = 9;
        public const int H = 16;
        public static readonly Color Paint = new(0f, 0f, 1f, 1f);

        public int Captures { get; private set; }

        public int Width => W;

        public int Height => H;

        /// <summary>
        /// Counts the call and returns a new image each time, so callers do not share pixels.
        /// </summary>
        public CpuImage CaptureScreen()
        {
            Captures++;
            var image = new CpuImage(W, H);
            image.Fill(Paint);
            return image;
        }

        /// <summary>
        /// Leaves the destination untouched, as these tests only take whole pictures.
        /// </summary>
        public void ReadFrameBgra(Span<byte> destination)
        {
        }
    }
}
