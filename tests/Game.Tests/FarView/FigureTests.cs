/*
 * Checks how a text figure behaves with and without a picture to take its shape from. The
 * constructor loads a one-scene headless host, and xUnit builds a new instance for each test, so
 * no figure or scene is shared. Each test clones a figure through Make, may hand it a drawn
 * picture, steps the host, and reads the figure's ParticleSystem.
 */
using Skyblossom.Content.FarView;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.FarView;

namespace Skyblossom.Game.Tests.FarView;

public sealed class FigureTests
{
    private readonly HeadlessHost _host = new();
    private Scene _scene = null!;

    public FigureTests()
    {
        _host.RegisterScene("Sky", s => _scene = s);
        _host.LoadScene("Sky");
    }

    [Fact]
    public void A_figure_without_a_picture_neither_shows_nor_counts_as_alive()
    {
        var figure = Make();
        _host.Step();
        figure.Show();
        _host.Step(10);
        Assert.False(figure.IsPlaying());
        figure.Hide();
        Assert.False(figure.IsPlaying());
    }

    [Fact]
    public void A_picture_set_in_the_frame_the_figure_is_made_reaches_its_particles_and_they_take_its_colours()
    {
        // No frame passes between cloning and setting the picture, so the picture has to survive
        // the figure's own first-frame setup, which runs in the Step below.
        var figure = Make();
        figure.SetShapeSprite(Picture(new Color(1f, 0f, 0f)));
        _host.Step();
        figure.Show();
        _host.Step(20);
        Assert.True(figure.IsPlaying());
        var ps = figure.GetComponent<ParticleSystem>()!;
        Assert.True(ps.ParticleCount > 100);
        // Sampling the first particle is enough here because the picture is one solid red.
        var c = PackedColor.Unpack(ps.Particles.Color[0]);
        Assert.True(c.X > 0.5f && c.Y < 0.2f && c.Z < 0.2f, $"a red picture gives red sparks, not {c}");
        figure.StopAndClear();
        Assert.False(figure.IsPlaying());
    }

    [Fact]
    public void Setting_no_picture_keeps_the_one_set_before()
    {
        var figure = Make();
        var picture = Picture(Color.White);
        figure.SetShapeSprite(picture);
        figure.SetShapeSprite(null);
        Assert.Same(picture, figure.GetComponent<ParticleSystem>()!.Shape.Sprite);
    }

    /// <summary>
    /// Parents the clone to a fresh object in the loaded scene, so the host's steps reach it.
    /// </summary>
    private FVTextFigure Make()
    {
        var template = FigureTemplates.TextFigures().First();
        return _host.World.Instantiate(template.GetComponent<FVTextFigure>()!, _scene.CreateObject("Rocket").Transform);
    }

    private static Sprite Picture(Color colour)
    {
        var image = new CpuImage(64, 32);
        image.Fill(colour);
        return new Sprite(new Texture(image, "picture"));
    }
}
