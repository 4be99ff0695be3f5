/*
 * Tests emission from the pixels of a sprite. Figure builds a system that fires 2000 motionless
 * particles from a sprite's sufficiently opaque pixels, so after one frame each particle still
 * lies where it was born and shows the colour of its pixel. The tests vary the alpha threshold,
 * replace or repaint the picture, and finally supply nothing to emit from.
 */
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Tests.Particles;

public sealed class SpriteShapeTests
{
    /// <summary>8 × 4 pixels: the left quarter red, the next quarter green at half alpha, the right half clear.</summary>
    private static Sprite TwoColourPicture()
    {
        var image = new CpuImage(8, 4);
        // Columns 4 to 7 are left untouched and so stay transparent.
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 2; x++)
            {
                image.SetPixel(x, y, new Color(1f, 0f, 0f));
                image.SetPixel(x + 2, y, new Color(0f, 1f, 0f, 0.5f));
            }
        }

        // One pixel per unit makes the picture 8 × 4 units, so positions translate directly into
        // pixel columns.
        return new Sprite(new Texture(image, "two-colour"), pixelsPerUnit: 1f);
    }

    /// <summary>
    /// Speed 0 and a 10 s life keep births in place and present, and the limit of 5000 leaves room
    /// for the whole burst. The sprite may be null, which the last test uses.
    /// </summary>
    private static ParticleSystem Figure(ParticleFixture f, Sprite? sprite, float threshold)
    {
        return f.Add("figure", configure: ps =>
        {
            ps.Main.StartLifetime.Set(10f);
            ps.Main.StartSpeed.Set(0f);
            ps.Main.MaxParticles = 5000;
            ps.Shape.Shape = EmitterShape.Sprite;
            ps.Shape.Sprite = sprite;
            ps.Shape.AlphaThreshold = threshold;
            ps.Emission.Bursts.Add(new ParticleBurst(0f, 2000));
        });
    }

    /// <summary>
    /// Green has alpha 0.5, so it passes the threshold 0.25 and fails 0.75, while fully opaque red
    /// passes both.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.75f, false)]
    public void Births_land_only_on_opaque_pixels_with_the_colour_of_the_pixel(float threshold, bool greenCounts)
    {
        var f = new ParticleFixture();
        var ps = Figure(f, TwoColourPicture(), threshold);
        ps.Play();
        f.Step();
        Assert.Equal(2000, ps.ParticleCount);
        int red = 0;
        int green = 0;
        for (int i = 0; i < ps.ParticleCount; i++)
        {
            // The pivot is the centre: x runs from −4 to 4, the red pixels cover −4..−2, the green −2..0.
            float x = ps.Particles.PositionX[i];
            var c = PackedColor.Unpack(ps.Particles.Color[i]);
            Assert.InRange(ps.Particles.PositionY[i], -2f, 2f);
            if (x < -2f)
            {
                Assert.Equal((1f, 0f), (c.X, c.Y));
                red++;
            }
            else
            {
                // The upper bound also rejects births on the transparent right half, where x would
                // exceed 0.
                Assert.InRange(x, -2f, 0f);
                Assert.Equal((0f, 1f), (c.X, c.Y));
                // Colour is stored in bytes, which cannot hold 0.5 exactly; the nearest are
                // 127/255 ≈ 0.498 and 128/255 ≈ 0.502.
                Assert.Equal(0.5f, c.W, 0.01f);
                green++;
            }
        }

        Assert.True(red > 0);
        Assert.Equal(greenCounts, green > 0);
        if (greenCounts)
        {
            // Red and green cover 8 pixels each, so about 1000 births apiece are expected; the
            // range allows for chance.
            Assert.InRange(red / (float)green, 0.8f, 1.25f);
        }
    }

    [Fact]
    public void Changing_the_sprite_or_its_pixels_rebuilds_the_birth_points()
    {
        var f = new ParticleFixture();
        var sprite = TwoColourPicture();
        var ps = Figure(f, sprite, 0.25f);
        var blue = new CpuImage(2, 2);
        blue.Fill(new Color(0f, 0f, 1f));
        ps.Shape.Sprite = new Sprite(new Texture(blue), pixelsPerUnit: 1f);
        ps.Play();
        f.Step();
        Assert.All(Enumerable.Range(0, ps.ParticleCount), i => Assert.Equal(1f, PackedColor.Unpack(ps.Particles.Color[i]).Z));

        // Clearing removes the blue particles, which would otherwise live on for 10 s and fail the
        // check after the repaint.
        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        blue.Fill(new Color(1f, 1f, 0f));
        // The sprite, texture and image objects are the same as before and only the pixel contents
        // differ, so the change has to be announced for the birth points to be rebuilt.
        ps.Shape.Sprite.Texture.MarkChanged();
        ps.Play();
        f.Step();
        Assert.All(Enumerable.Range(0, ps.ParticleCount), i => Assert.Equal(0f, PackedColor.Unpack(ps.Particles.Color[i]).Z));
    }

    [Fact]
    public void A_sprite_shape_without_a_sprite_or_without_opaque_pixels_emits_nothing_and_says_so()
    {
        var f = new ParticleFixture();
        var none = Figure(f, null, 0.5f);
        // A new image starts fully transparent. The sprite is given a name so that the log message
        // can be recognised by it.
        var clear = Figure(f, new Sprite(new Texture(new CpuImage(4, 4)), name: "empty"), 0.5f);
        none.Play();
        clear.Play();
        f.Step(3);
        Assert.Equal(0, none.ParticleCount);
        Assert.Equal(0, clear.ParticleCount);
        Assert.True(f.Host.Log.Contains("'empty' has no pixel above the alpha threshold"));
    }
}
