/*
 * Checks the Lab's two previews: the small one, which plays the selected part or figure, and the
 * large one, which launches the whole composition again and again. Tests call StartPlayFirework
 * and BuildCustomFirework directly or act through taps and drags, step the host, then inspect the
 * particle systems. Pictures of text figures are shared between both previews and made on first
 * use, so the order of previewing and composing matters in several tests.
 */
using Norvik;
using Skyblossom.Engine.Particles;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Lab;
using Skyblossom.Game.Store;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Lab;

/// <summary>The small preview of one part or figure and the large preview of the whole composition.</summary>
[Collection(RegistryCollection.Name)]
public sealed class LabPreviewTests
{
    [Fact]
    public void The_same_preset_again_keeps_playing_and_another_stops_and_clears_the_first_at_once()
    {
        using var lab = new LabScreen();
        lab.Small.StartPlayFirework(LBSlotType.EXPLODE_PRESET, 1);
        lab.Host.StepSeconds(0.4f);
        var first = lab.Small.PresetPreview(2, 1)!;
        int alive = first.ParticleCount;
        Assert.True(alive > 0);

        // Asking for what is already playing must not restart it; a restart would lose the
        // particles counted above.
        lab.Small.StartPlayFirework(LBSlotType.EXPLODE_PRESET, 1);
        lab.Host.Step();
        Assert.Equal(alive, first.ParticleCount);

        lab.Small.StartPlayFirework(LBSlotType.EXPLODE_TRAIL_PRESET, 1);
        // Read without stepping a frame, so the old preview has to be stopped and cleared inside
        // the call itself.
        Assert.Equal(0, first.ParticleCount);
        Assert.False(first.IsPlaying);
        lab.Small.StartPlayFirework(LBSlotType.EXPLODE_PRESET, 1);
        // Going back to the first preset reuses its preview object instead of creating another.
        Assert.Same(first, lab.Small.PresetPreview(2, 1));
    }

    [Fact]
    public void A_place_plays_the_preset_that_fills_it_and_nothing_once_it_is_emptied()
    {
        using var lab = new LabScreen();
        lab.Compose(4, 0);
        lab.Tap(lab.Place(4));
        lab.Host.StepSeconds(0.3f);
        Assert.True(lab.Small.PresetPreview(4, 0)!.IsPlaying);

        lab.Tap(lab.Place(4));
        // The place is empty now, so nothing plays, yet the request is still recorded as the last
        // type and id.
        lab.Small.StartPlayFirework(LBSlotType.COMPONENT_SLOT, 4);
        lab.Host.StepSeconds(0.3f);

        Assert.False(lab.Small.PresetPreview(4, 0)!.IsPlaying);
        Assert.Equal((LBSlotType.COMPONENT_SLOT, 4), (lab.Small.LastType, lab.Small.LastId));
    }

    [Fact]
    public void With_every_place_empty_a_bare_silent_rocket_is_launched_at_once_and_every_5_seconds()
    {
        using var lab = new LabScreen();
        lab.Large.BuildCustomFirework();
        var rocket = lab.Large.Preview!.GetComponent<STPrevFarFirework>()!;
        Assert.True(rocket.bMuteSound);
        Assert.Empty(rocket.flyRiseComps!);
        Assert.Empty(rocket.explodeComps!);

        var launches = new List<float>();
        // A change of start velocity marks a launch. The launch made while building happened
        // before this reading, so the list below holds only the later ones.
        var lastVelocity = rocket.StartVelocity;
        // At 60 frames a second this covers 11 seconds, enough for the launches at 5 and 10
        // seconds but not for one at 15.
        for (int frame = 0; frame < 60 * 11; frame++)
        {
            lab.Host.Step();
            if (rocket.StartVelocity != lastVelocity)
            {
                launches.Add(frame / 60f);
                lastVelocity = rocket.StartVelocity;
            }
        }

        Assert.Equal(2, launches.Count);
        // The tolerance of 0.05 seconds is three frames.
        Assert.Equal(5f, launches[0], 0.05f);
        Assert.Equal(10f, launches[1], 0.05f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_star_trail_joins_the_large_preview_only_with_a_burst_in_place(bool withBurst, bool trailShown)
    {
        using var lab = new LabScreen();
        if (withBurst)
        {
            lab.Compose(2, 0);
        }

        lab.Compose(3, 2);

        var rocket = lab.Large.Preview!.GetComponent<STPrevFarFirework>()!;
        var systems = new List<ParticleSystem>();
        lab.Large.Preview.GetComponentsInChildren(systems, includeInactive: true);
        var trailName = GLO.prefabManager!.fvExplodeTrails[2].Name;
        // The trail is attached as a sub-emitter of a burst system, so without a burst there is
        // nothing to carry it.
        Assert.Equal(trailShown, rocket.explodeComps!.Any(ps => ps!.SubEmitters.Entries.Count > 0));
        Assert.Equal(trailShown, systems.Any(ps => ps.SceneObject.Name == trailName));
    }

    [Theory]
    [InlineData(NKLanguage.LANGUAGE_EN, "Hello")]
    [InlineData(NKLanguage.LANGUAGE_CHN, "你好")]
    public void A_text_figure_without_a_picture_gets_one_made_once_on_its_first_preview_for_the_large_preview_too(NKLanguage language, string text)
    {
        using var lab = new LabScreen((data, _) =>
        {
            GLO.gameConfig!.lang = language;
            data.textFigureInfos[4].text = text;
        });
        Assert.Null(lab.Data.GetTextSpr(4));

        lab.Tap(lab.Preset(5, 4));
        var made = lab.Data.GetTextSpr(4);
        Assert.NotNull(made);
        // A minimum width and at least one non-zero byte show that something was drawn into the
        // picture.
        Assert.True(made!.Texture.Width >= 128 && made.Texture.Image!.Pixels.Any(b => b != 0));

        // Previewing another figure and coming back asks for figure 4 again; the same sprite
        // instance proves its picture was not made twice.
        lab.Tap(lab.Preset(5, 1));
        lab.Tap(lab.Preset(5, 4));
        Assert.Same(made, lab.Data.GetTextSpr(4));

        lab.Drag(lab.Preset(5, 4), lab.Place(5));
        var figure = lab.Large.Preview!.GetComponent<STPrevFarFirework>()!.textFigure!;
        Assert.Equal(4, figure.id);
        Assert.Same(made, figure.GetComponent<ParticleSystem>()!.Shape.Sprite);
    }

    [Fact]
    public void Once_warm_a_seven_part_preview_relaunching_beside_a_small_preview_allocates_nothing()
    {
        using var lab = new LabScreen();
        // Comes first because previewing text figure 0 makes its picture, which the next line
        // lends to drawing figure 0, a figure that would stay hidden without one.
        lab.Small.StartPlayFirework(LBSlotType.TEXT_FIGURE, 0);
        lab.Data.drawFigureInfos[0].spr = lab.Data.GetTextSpr(0);
        // The index is the kind of part and the value the preset id, so every one of the seven
        // places is filled.
        int[] places = { 1, 2, 0, 3, 0, 0, 0 };
        for (int kind = 0; kind < places.Length; kind++)
        {
            lab.Composition.UpdateComponentSlot(kind, places[kind]);
        }

        lab.Large.BuildCustomFirework();
        lab.Small.StartPlayFirework(LBSlotType.EXPLODE_PRESET, 1);
        // Twelve seconds take in the relaunches at 5 and 10 seconds, so first-use allocations are
        // over before measuring starts.
        lab.Host.StepSeconds(12f);

        // Two relaunches of the large preview and several of the small one; the least of three rounds, so the
        // runtime's own one-off work does not count.
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Longer than the 5 seconds between launches, so each round contains a relaunch of the
            // large preview. The counter covers the current thread only.
            lab.Host.StepSeconds(5.5f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    [Fact]
    public void A_drawing_figure_without_a_picture_stays_hidden_in_the_small_preview()
    {
        using var lab = new LabScreen();
        lab.Tap(lab.Preset(6, 2));
        // The preview object exists even without a picture; it is kept inactive and does not play.
        var figure = lab.Small.DrawingFigurePreview(2)!;
        Assert.False(figure.SceneObject.ActiveSelf);
        Assert.False(figure.IsPlaying());
    }
}
