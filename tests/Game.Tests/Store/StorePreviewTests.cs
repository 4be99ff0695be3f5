/*
 * Opens the store through StoreVisit, selects slots by tapping or through Previews, and inspects
 * the preview objects kept under visit.Previews. Previews are made once and reused: a far rocket
 * that loses the selection is stopped and cleared, while a near one is switched off. The tests
 * therefore compare object identity, counts, pending invokes and live particles, not just what is
 * visible. The store's contents can be set through the callback given to StoreVisit.
 */
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Physics;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Store;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Store;

/// <summary>The Store's previews in the real screen: what plays for each selection, and what is left when it moves.</summary>
[Collection(RegistryCollection.Name)]
public sealed class StorePreviewTests
{
    private static readonly List<int> Recipe = new() { 0, 1, 2, 0, 0, -1, -1 };

    private static List<STPrevFarFirework> Rockets(StoreVisit visit)
    {
        var rockets = new List<STPrevFarFirework>();
        // Inactive objects are included, so a preview that was switched off but kept still counts;
        // a second copy cannot go unnoticed.
        visit.Previews.SceneObject.GetComponentsInChildren(rockets, includeInactive: true);
        return rockets;
    }

    /// <summary>
    /// Adds up the particles of the rocket and everything below it, switched off or not, so 0 means
    /// no part has any left.
    /// </summary>
    private static int LiveParticles(Component rocket)
    {
        var systems = new List<ParticleSystem>();
        rocket.SceneObject.GetComponentsInChildren(systems, includeInactive: true);
        return systems.Sum(ps => ps.ParticleCount);
    }

    // Between the rows and the shelf nothing but the background takes a tap.
    private static void TapBackground(StoreVisit visit) => visit.Host.Tap(360f, 585f);

    [Fact]
    public void Tapping_a_far_preset_launches_its_silent_preview_and_moving_on_leaves_no_particles_behind()
    {
        using var visit = new StoreVisit();
        visit.Tap(visit.FarPreset(5));
        var first = Assert.Single(Rockets(visit));
        Assert.True(first.bMuteSound);
        Assert.True(visit.Ui.previewWindow!.ActiveSelf);
        // There is one preview window, moved under whichever slot is selected.
        Assert.Same(visit.FarPreset(5).Transform, visit.Ui.previewWindow.Transform.Parent);
        visit.Host.StepSeconds(first.RiseStartLife + 0.4f);
        Assert.True(LiveParticles(first) > 0);

        visit.Tap(visit.FarPreset(6));
        // Read right after the tap, so the old rocket's particles must be cleared as the selection
        // moves and not left to fade out.
        Assert.Equal(0, LiveParticles(first));
        Assert.True(first.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.False(first.IsInvoking(STPrevFarFirework.PLAY_LOOP));
        Assert.Equal(2, Rockets(visit).Count);

        // Back to the first: the same object plays again, none is made.
        visit.Tap(visit.FarPreset(5));
        Assert.Equal(2, Rockets(visit).Count);
        Assert.True(first.IsInvoking(STPrevFarFirework.PLAY_LOOP));

        TapBackground(visit);
        Assert.Null(visit.Ui.SelectedSlot);
        Assert.False(visit.Ui.previewWindow.ActiveSelf);
        Assert.False(first.IsInvoking(STPrevFarFirework.PLAY_LOOP));
        // Covers the whole visit: none of the launches above may have played a launch or burst
        // sound.
        Assert.DoesNotContain(visit.Played, c => c.StartsWith("Launch", StringComparison.Ordinal) || c.StartsWith("Burst", StringComparison.Ordinal));
    }

    /// <summary>
    /// A new launch would draw another rise time and put the rocket back at its start, so both
    /// staying the same shows that the running flight was left alone.
    /// </summary>
    [Fact]
    public void Selecting_the_playing_preview_again_does_not_restart_it()
    {
        using var visit = new StoreVisit();
        visit.Previews.StartPlayFirework(STSlotType.FAR_PRESET, 5);
        var rocket = Assert.Single(Rockets(visit));
        visit.Host.StepSeconds(1f);
        float rise = rocket.RiseStartLife;
        var position = rocket.Transform.Position;
        visit.Previews.StartPlayFirework(STSlotType.FAR_PRESET, 5);
        Assert.Equal(rise, rocket.RiseStartLife);
        Assert.Equal(position, rocket.Transform.Position);
    }

    [Fact]
    public void A_custom_firework_and_the_far_slot_holding_it_share_one_preview_that_relaunches_at_once()
    {
        // The far slot refers to custom firework 0, so both selections lead to the same preview.
        // It exists before any tap, because it is made as the store opens.
        using var visit = new StoreVisit((data, _) =>
        {
            data.UpdateCustomSlot(0, Recipe);
            data.UpdateFarSlot(1, 1, 0);
        });
        var custom = Assert.Single(Rockets(visit));
        Assert.Equal("customFirework0", custom.Name);
        Assert.True(custom.bMuteSound);
        Assert.NotEmpty(custom.explodeComps!);

        visit.Tap(visit.Far(1));
        Assert.Equal(STSlotType.FAR_SLOT, visit.Previews.LastType);
        visit.Host.StepSeconds(custom.RiseStartLife + 0.3f);
        Assert.True(LiveParticles(custom) > 0);

        // The same firework is now selected through another slot type, and that counts as a new
        // selection. The shared rocket starts over: its old particles are gone, and both the loop
        // and the next burst are scheduled.
        visit.Previews.StartPlayFirework(STSlotType.CUSTOM_SLOT, 0);
        Assert.Single(Rockets(visit));
        Assert.True(custom.IsInvoking(STPrevFarFirework.PLAY_LOOP));
        Assert.True(custom.IsInvoking(Skyblossom.Game.FarView.FVFirework.RISE_AND_EXPLODE));
        Assert.Equal(0, custom.explodeComps!.Sum(ps => ps!.ParticleCount));
    }

    /// <summary>
    /// Far slot 2 refers to custom firework 3, which has no recipe. The slot is still selected and
    /// the window still opens, but no preview object is created.
    /// </summary>
    [Fact]
    public void A_far_slot_whose_custom_firework_is_empty_plays_nothing_and_the_window_stays_empty()
    {
        using var visit = new StoreVisit((data, _) => data.UpdateFarSlot(2, 1, 3));
        Assert.Empty(Rockets(visit));
        visit.Tap(visit.Far(2));
        Assert.Same(visit.Far(2), visit.Ui.SelectedSlot);
        Assert.True(visit.Ui.previewWindow!.ActiveSelf);
        Assert.Empty(Rockets(visit));
        Assert.Equal(0, visit.Previews.Transform.ChildCount);
    }

    [Fact]
    public void A_near_preview_is_switched_on_while_selected_and_off_when_the_selection_moves_or_clears()
    {
        using var visit = new StoreVisit(templates: StoreScreenTests.WithNearIcons);
        var templates = GLO.stPrefabManager!.nvPrevFireworks;
        // Tops the list up to at least three templates, so that near preset 2 has one; entries
        // already there are kept.
        while (templates.Count < 3)
        {
            templates.Add(new SceneObject("NearPreview" + templates.Count));
        }

        visit.Tap(visit.NearPreset(2));
        var near = Assert.Single(visit.Previews.Transform.Children).SceneObject;
        Assert.True(near.ActiveSelf);
        visit.Tap(visit.FarPreset(5));
        Assert.False(near.ActiveSelf);

        visit.Tap(visit.Near(0));
        // The far rocket made in between is filtered out by its component, which leaves the two
        // near previews in child order: the earlier one switched off, the newly selected one on.
        var nearOnes = visit.Previews.Transform.Children.Select(c => c.SceneObject).Where(o => o.GetComponent<STPrevFarFirework>() is null).ToList();
        Assert.Equal(2, nearOnes.Count);
        Assert.Equal(new[] { false, true }, nearOnes.Select(o => o.ActiveSelf));
        TapBackground(visit);
        Assert.All(nearOnes, o => Assert.False(o.ActiveSelf));
    }
}
