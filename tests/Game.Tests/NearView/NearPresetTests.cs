/*
 * Checks near presets as stored data and as running effects. The first test starts the game on an
 * empty store, parses the slot strings back through PlayerPrefsVersion and holds their counts and
 * ids against the icons in GLO.prefabManager. The second instantiates each preview template and
 * steps the host to see it burn while active and stop when switched off.
 */
using Skyblossom.Content.NearView;
using Skyblossom.Engine.Particles;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.NearView;

/// <summary>The near presets as the shared templates hold them, and the burning previews the Store shows.</summary>
[Collection(RegistryCollection.Name)]
public sealed class NearPresetTests
{
    [Fact]
    public void A_first_run_stores_readable_near_strings_whose_slots_point_at_presets_with_icons()
    {
        var store = new Skyblossom.Engine.Storage.MemoryPreferenceStore();
        GameHarness.Start(store: store);
        int presets = GLO.prefabManager!.nearIconSprs.Count;
        Assert.True(presets >= 10);
        Assert.Equal(NearPresetTemplates.Count, presets);

        var slots = new List<PresetSlot>();
        Assert.True(PlayerPrefsVersion.ReadPresetSlot(slots, store.GetString("nearPresetSlots")));
        Assert.Equal(presets, slots.Count);
        var near = new List<NearViewSlot>();
        Assert.True(PlayerPrefsVersion.ReadNearSlot(near));
        Assert.InRange(near[0].id, 0, presets - 1);
        Assert.InRange(near[1].id, 0, presets - 1);
        Assert.All(GLO.prefabManager.nearIconSprs, icon => Assert.True(icon.Texture.Width > 0));
    }

    [Fact]
    public void A_preview_burns_while_it_is_active_and_stops_when_it_is_not()
    {
        var game = GameHarness.Start();
        for (int id = 0; id < NearPresetTemplates.Count; id++)
        {
            var template = NearPresetTemplates.Preview(id);
            // Templates are kept inactive, so a copy shows nothing until SetActive(true).
            Assert.False(template.ActiveSelf);
            var preview = game.World.Instantiate(template, null);
            preview.SetActive(true);
            game.Host.StepSeconds(1f);
            var systems = new List<ParticleSystem>();
            preview.GetComponentsInChildren(systems);
            // Particles are summed over all systems in the preview, and the preset's name tells
            // which one failed.
            Assert.True(systems.Sum(ps => ps.ParticleCount) > 50, NearPresetTable.All[id].Name);

            // Off, on for a single frame, then off again: a restart cut short must not leave a
            // system emitting half a second later.
            preview.SetActive(false);
            preview.SetActive(true);
            game.Host.Step();
            preview.SetActive(false);
            game.Host.StepSeconds(0.5f);
            Assert.All(systems, ps => Assert.False(ps.IsEmitting));
            preview.Destroy();
        }
    }
}
