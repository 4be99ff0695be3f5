/*
 * Drives the far view's firework manager through taps on slots and through the automatic show,
 * then reads its rocket pools. Start adds a manager to a small scene of its own, and the tests
 * treat the slot data as read at that moment, so they edit GLO.gameData before calling it. A
 * slot's type picks the preset or custom pools and its id picks the pool, while PlayFirework takes
 * the slot's index. Time moves only when the host is stepped, which lets the show's waits be
 * checked to a fraction of a second.
 */
using Skyblossom.Game.Data;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.FarView;

/// <summary>
/// The tests work on the static GLO registry, and sharing one xUnit collection keeps them from
/// running in parallel with other classes that use it.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class FireworkManagerTests
{
    private readonly GameHarness _game = GameHarness.Start();
    private FVFireworkManager _manager = null!;

    private static GameData Data => GLO.gameData!;

    /// <summary>
    /// Counts rockets still in use across the pools, preset and custom alike, so a reused rocket
    /// counts again as soon as it is relaunched.
    /// </summary>
    private int Busy => Rockets().Count(r => !r.IsFree());

    [Fact]
    public void Three_taps_on_a_preset_slot_make_three_rockets_and_a_fourth_launches_nothing()
    {
        Start();
        for (int i = 0; i < 3; i++)
        {
            _manager.PlayFirework(0);
            _game.Host.Step(5);
        }

        // The count alone would also hold if the fourth tap relaunched an old rocket, so the
        // heights below are checked as well.
        Assert.Equal(3, _manager.PresetPool(0).Count);
        _manager.PlayFirework(0);
        _game.Host.Step();
        Assert.Equal(3, _manager.PresetPool(0).Count);
        float launch = _manager.Transform.Position.Y;
        // A relaunch puts a rocket back at the launch point, so a rocket within 0.2 of the
        // manager's height one frame after the tap would mean it had been taken while still
        // flying.
        Assert.All(_manager.PresetPool(0), r => Assert.True(r.Transform.Position.Y > launch + 0.2f, "no rocket went back to the launch point"));
    }

    /// <summary>
    /// Six quick taps are more than any cap here: a max show count of 5 still stops at 3 rockets,
    /// while 1 and 2 stop at their own value.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    [InlineData(2, 2)]
    public void A_preset_pool_grows_to_the_smaller_of_three_and_its_max_show_count(int maxShowCount, int rockets)
    {
        // The limit is written to the shared preset itself, before Start, so that the manager and
        // the rockets cloned from it see the new value.
        GLO.prefabManager!.fvPresetFireworks[1].GetComponent<FVFirework>()!.maxShowCount = maxShowCount;
        Start();
        for (int i = 0; i < 6; i++)
        {
            _manager.PlayFirework(1);
            _game.Host.Step(3);
        }

        Assert.Equal(rockets, _manager.PresetPool(1).Count);
    }

    [Fact]
    public void A_rocket_whose_last_particle_died_is_launched_again_instead_of_a_new_one()
    {
        Start();
        _manager.PlayFirework(2);
        var first = _manager.PresetPool(2)[0];
        // Twelve seconds is ample for the rise and for the last spark to die.
        _game.Host.StepSeconds(12f);
        Assert.True(first.IsFree());
        _manager.PlayFirework(2);
        Assert.Single(_manager.PresetPool(2));
        Assert.False(first.IsFree());
    }

    [Fact]
    public void A_custom_slot_is_built_once_as_customFirework_and_its_id_then_cloned_up_to_three()
    {
        // Slot 6 points at custom firework 3, so the taps below use 6 while the pool and the built
        // object's name use 3.
        Data.farSlots[6] = new FarViewSlot { type = 1, id = 3 };
        Data.customSlots[3] = CustomSlot.Empty with { bEmpty = false, fly_glow_id = 1, fly_trail_id = 0, explode_id = 2, explode_trail_id = 1, explode_smoke_id = 0 };
        Start();

        var built = _manager.Transform.Find("customFirework3");
        Assert.NotNull(built);
        var rocket = built!.SceneObject.GetComponent<FVFirework>()!;
        // Two rise parts come from the glow and the trail, and three burst parts from the
        // explosion, its trail and its smoke. Id 0 is a real choice here, not a missing one.
        Assert.Equal(2, rocket.flyRiseComps!.Count(p => p is not null));
        Assert.Equal(3, rocket.explodeComps!.Count(p => p is not null));
        Assert.NotNull(rocket.lightAnimator);
        for (int i = 0; i < 5; i++)
        {
            _manager.PlayFirework(6);
            _game.Host.Step(3);
        }

        Assert.Equal(3, _manager.CustomPool(3).Count);
        Assert.Equal(3, _manager.CustomPool(3).Count(r => !r.IsFree()));
    }

    [Fact]
    public void A_custom_slot_empty_at_load_launches_nothing_for_the_visit()
    {
        Data.farSlots[6] = new FarViewSlot { type = 1, id = 4 };
        Start();
        // Filling the slot after Start has no effect, because the custom rocket is built at load
        // and a tap only looks in the pool made then.
        Data.customSlots[4] = CustomSlot.Empty with { bEmpty = false, explode_id = 0 };
        _manager.PlayFirework(6);
        _game.Host.Step();
        Assert.Empty(_manager.CustomPool(4));
        Assert.Equal(0, Busy);
    }

    [Fact]
    public void Figures_past_the_number_of_looks_still_burst_in_the_sky()
    {
        Data.farSlots[7] = new FarViewSlot { type = 1, id = 5 };
        Data.customSlots[5] = CustomSlot.Empty with { bEmpty = false, text_figure_id = 8, drawing_figure_id = 9 };
        Start();
        // No tap is needed: the first custom rocket is already in its pool once the scene has
        // loaded.
        var rocket = _manager.CustomPool(5)[0];
        Assert.Equal((8, 9), (rocket.textFigure!.id, rocket.drawingFigure!.id));
    }

    [Fact]
    public void A_figure_without_a_picture_shows_nothing_and_does_not_keep_its_rocket_busy()
    {
        // Takes the picture away before Start, so the rocket is built with a figure that has an id
        // but nothing to show.
        Data.textFigureInfos[2].spr = null;
        Data.farSlots[7] = new FarViewSlot { type = 1, id = 5 };
        Data.customSlots[5] = CustomSlot.Empty with { bEmpty = false, text_figure_id = 2 };
        Start();
        _manager.PlayFirework(7);
        var rocket = _manager.CustomPool(5)[0];
        Assert.NotNull(rocket.textFigure);
        Assert.Equal(2, rocket.textFigure!.id);
        // Stops just after the burst, the moment at which a figure with a picture would be
        // playing.
        _game.Host.StepSeconds(rocket.RiseStartLife + 0.1f);
        Assert.False(rocket.textFigure.IsPlaying());
        _game.Host.StepSeconds(4f);
        Assert.True(rocket.IsFree());
    }

    [Fact]
    public void The_show_starts_with_one_rocket_after_0_6_s_then_waves_of_two_or_three_every_0_6_to_1_2_s()
    {
        Start();
        _manager.AutoPlayFirework();
        // The first rocket is due at 0.6 s, so the checks at 0.55 s and 0.65 s close in on it from
        // both sides.
        _game.Host.StepSeconds(0.55f);
        Assert.Equal(0, Busy);
        _game.Host.StepSeconds(0.1f);
        Assert.Equal(1, Busy);

        // The wait and size of the next wave are already drawn when the first rocket leaves, so
        // they can be read before that wave flies.
        float wait = _manager.SpawnTime;
        int count = _manager.SpawnCount;
        Assert.InRange(wait, 0.6f, 1.2f);
        Assert.InRange(count, 2, 3);
        // With a wait of 0.9 s the wave is due at 1.5 s. This step ends at 1.45 s and the next at
        // 1.6 s, before a third wave could come, since the shortest wait is 0.6 s.
        _game.Host.StepSeconds(wait - 0.1f);
        Assert.Equal(1, Busy);
        _game.Host.StepSeconds(0.15f);
        Assert.Equal(1 + count, Busy);
    }

    [Fact]
    public void Stopping_and_restarting_the_show_keeps_the_last_drawn_wait_and_wave_size()
    {
        Start();
        _manager.AutoPlayFirework();
        _game.Host.StepSeconds(0.65f);
        _manager.StopAutoPlayFirework();
        float wait = _manager.SpawnTime;
        int count = _manager.SpawnCount;
        // Longer than the longest wait of 1.2 s, so a show still running would have launched more
        // by now.
        _game.Host.StepSeconds(3f);
        Assert.Single(Rockets());

        // Lets the first rocket burn out, so that Busy counts only what the restarted show
        // launches.
        _game.Host.StepSeconds(10f);
        _manager.AutoPlayFirework();
        // The restarted show opens with the kept wait and wave size rather than with the single
        // rocket after 0.6 s that begins a first show.
        _game.Host.StepSeconds(wait - 0.1f);
        Assert.Equal(0, Busy);
        _game.Host.StepSeconds(0.15f);
        Assert.Equal(count, Busy);
    }

    [Fact]
    public void With_every_slot_empty_the_show_does_not_start_and_with_one_slot_at_most_three_fly()
    {
        for (int i = 0; i < Data.farSlots.Count; i++)
        {
            Data.farSlots[i] = new FarViewSlot { type = 0, id = -1 };
        }

        Start();
        _manager.AutoPlayFirework();
        _game.Host.StepSeconds(3f);
        Assert.Empty(Rockets());

        Data.farSlots[4] = new FarViewSlot { type = 0, id = 3 };
        // The call made while the slots were empty started nothing, so the show has to be asked
        // for again once a slot is filled.
        _manager.AutoPlayFirework();
        // Five seconds hold several waves, all drawn to the one filled slot, yet its pool stops at
        // three.
        _game.Host.StepSeconds(5f);
        Assert.Equal(3, _manager.PresetPool(3).Count);
        Assert.Empty(_manager.PresetPool(0));
    }

    /// <summary>
    /// Rockets are found as descendants of the manager, which covers the pools without naming their
    /// slots.
    /// </summary>
    private List<FVFirework> Rockets()
    {
        var rockets = new List<FVFirework>();
        _manager.SceneObject.GetComponentsInChildren(rockets);
        return rockets;
    }

    /// <summary>
    /// Call this after editing slots or presets and before touching _manager, which is null until
    /// the scene is loaded. The extra step lets the new manager run its first frame.
    /// </summary>
    private void Start()
    {
        _game.Host.RegisterScene("Launcher", s => _manager = s.CreateObject("FireworkManager").AddComponent<FVFireworkManager>());
        _game.Host.LoadScene("Launcher");
        _game.Host.Step();
    }
}
