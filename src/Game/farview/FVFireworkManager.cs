/*
 * Launches far-view rockets from pools, so a rocket that has finished is flown again before a new
 * one is made. PlayFirework takes a slot index, and the slot's type picks the preset or the custom
 * pool; the pool hands out a free rocket, grows while under its limit, or launches nothing. Preset
 * pools start empty at wake and fill on demand, while custom ones are assembled on the first
 * frame. The automatic show lists the filled slots once, then a routine feeds random ones of them
 * back into PlayFirework, wave after wave, until it is stopped.
 */
using System.Collections;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Timing;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>
/// Turns the far-view launcher slots into rockets: a small pool per preset and per custom firework, single
/// launches on request, and the automatic show that keeps launching from random filled slots.
/// Its object is the launch point: every rocket is made at its origin as its child.
/// </summary>
public class FVFireworkManager : Component
{
    private const float FIRST_SPAWN_TIME = 0.6f;

    /// <summary>
    /// The outer index is the preset id, so this list must keep the order of fvPresetFireworks.
    /// </summary>
    private List<List<FVFirework>>? m_fvFireworks;
    /// <summary>
    /// Keyed by index into customSlots; an id without an entry cannot launch.
    /// </summary>
    private Dictionary<int, List<FVFirework>>? m_customFireworks;
    private float m_spawnTime = FIRST_SPAWN_TIME;
    private int m_spawnCount = 1;
    private List<int>? m_nonEmptySlots;
    private object? m_waitForWave;
    /// <summary>
    /// World time at which the next wave is due; the wait condition reads it afresh on each check.
    /// </summary>
    private double m_waveDue;

    /// <summary>Seconds the automatic show waits before its next wave.</summary>
    public float SpawnTime => m_spawnTime;

    /// <summary>Rockets in the automatic show's next wave.</summary>
    public int SpawnCount => m_spawnCount;

    /// <summary>
    /// Hands out the live pool, or an empty array for an id outside the pools, so callers need no
    /// null check.
    /// </summary>
    public IReadOnlyList<FVFirework> PresetPool(int presetId) =>
        m_fvFireworks is not null && presetId >= 0 && presetId < m_fvFireworks.Count ? m_fvFireworks[presetId] : Array.Empty<FVFirework>();

    public IReadOnlyList<FVFirework> CustomPool(int customId) =>
        m_customFireworks is not null && m_customFireworks.TryGetValue(customId, out var pool) ? pool : Array.Empty<FVFirework>();

    public void PlayFirework(int id)
    {
        var slots = GLO.gameData?.farSlots;
        if (slots is null || id < 0 || id >= slots.Count)
        {
            return;
        }

        var slot = slots[id];
        if (slot.id < 0)
        {
            return;
        }

        // The slot's id is an index into customSlots for type 1 and a preset index for type 0;
        // another type launches nothing.
        if (slot.type == 1)
        {
            PlayCustomFirework(slot.id);
        }
        else if (slot.type == 0)
        {
            PlayFarFirework(slot.id);
        }
    }

    public void AutoPlayFirework()
    {
        CollectNonEmptySlots();
        if (m_nonEmptySlots is { Count: > 0 })
        {
            StartRoutine(SpawnFireworkCt());
        }
    }

    /// <summary>
    /// The last drawn wait and wave size stay in their fields, so they open the next show.
    /// </summary>
    public void StopAutoPlayFirework() => StopAllRoutines();

    protected override void OnWake()
    {
        m_fvFireworks = new List<List<FVFirework>>();
        var presets = GLO.prefabManager?.fvPresetFireworks;
        int count = presets?.Count ?? 0;
        // Pools are added nowhere else, so without a prefab manager at wake every preset launch
        // finds none.
        for (int i = 0; i < count; i++)
        {
            m_fvFireworks.Add(new List<FVFirework>());
        }
    }

    protected override void OnFirstFrame() => BuildCustomFireworks();

    protected override void OnDestroyed()
    {
        m_fvFireworks?.Clear();
        m_customFireworks?.Clear();
        m_nonEmptySlots = null;
    }

    private void PlayFarFirework(int id) => GetFarFirework(id)?.Play();

    private void PlayCustomFirework(int id) => GetCustomFirework(id)?.Play();

    private FVFirework? GetFarFirework(int id)
    {
        if (m_fvFireworks is null || id < 0 || id >= m_fvFireworks.Count)
        {
            return null;
        }

        var pool = m_fvFireworks[id];
        foreach (var fw in pool)
        {
            if (fw.IsFree())
            {
                return fw;
            }
        }

        if (pool.Count >= GameConfig.MAX_SINGLE_FIREWORKS)
        {
            return null;
        }

        // The first rocket carries the preset's own limit, so this check needs one in the pool.
        // With maxShowCount 2 and both rockets busy, 2 >= 2 refuses a third.
        if (pool.Count > 0 && pool.Count >= pool[0].maxShowCount)
        {
            return null;
        }

        var templates = GLO.prefabManager?.fvPresetFireworks;
        if (templates is null || id >= templates.Count || templates[id] is not { } template)
        {
            return null;
        }

        var obj = World.Instantiate(template, Transform);
        obj.Transform.Position = Transform.Position;
        obj.Transform.Rotation = template.Transform.LocalRotation;
        var newFw = obj.GetComponent<FVFirework>();
        if (newFw is null)
        {
            obj.Destroy();
            return null;
        }

        // Parts go on once, before the rocket enters the pool; a reused rocket skips this step and
        // so gathers no second set.
        AddCommonFvComp(newFw);
        pool.Add(newFw);
        return newFw;
    }

    private FVFirework? GetCustomFirework(int id)
    {
        if (m_customFireworks is null || !m_customFireworks.TryGetValue(id, out var pool))
        {
            return null;
        }

        foreach (var fw in pool)
        {
            if (fw.IsFree())
            {
                return fw;
            }
        }

        // An empty pool has no rocket to copy, so it refuses just as a full one does. It arises
        // when the root template carries no FVFirework.
        if (pool.Count >= GameConfig.MAX_SINGLE_FIREWORKS || pool.Count == 0)
        {
            return null;
        }

        var clone = World.Instantiate(pool[0], Transform);
        pool.Add(clone);
        return clone;
    }

    /// <summary>
    /// Attaches parts by the ids stored on the rocket itself, which for a custom rocket come from
    /// the root template and add to its recipe. The light animator and the burst light come only
    /// from here, as AttachRecipe handles neither.
    /// </summary>
    private static void AddCommonFvComp(FVFirework newFw)
    {
        var pm = GLO.prefabManager;
        if (pm is null)
        {
            return;
        }

        FVFireworkAssembler.AttachFlyGlow(newFw, pm, newFw.fly_glow_id);
        FVFireworkAssembler.AttachFlyTrail(newFw, pm, newFw.fly_trail_id);
        FVFireworkAssembler.AttachExplode(newFw, pm, newFw.explode_id, newFw.explode_trail_id);
        FVFireworkAssembler.AttachExplodeEffect(newFw, pm.fvExplodeSmokes, newFw.explode_smoke_id);
        if (GLO.gameData is { } gameData)
        {
            FVFireworkAssembler.AttachTextFigure(newFw, pm, gameData, newFw.text_figure_id);
            FVFireworkAssembler.AttachDrawingFigure(newFw, pm, gameData, newFw.drawing_figure_id);
        }

        FVFireworkAssembler.AttachLightAnimator(newFw, pm, newFw.light_animator_id);
        FVFireworkAssembler.AttachExplodeEffect(newFw, pm.fvExplodeLights, newFw.explode_light_id);
    }

    private void CollectNonEmptySlots()
    {
        m_nonEmptySlots = new List<int>();
        var slots = GLO.gameData?.farSlots;
        if (slots is null)
        {
            return;
        }

        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].id >= 0)
            {
                // Stores the slot's index and not its id, since PlayFirework expects an index:
                // slot ids 3, -1, 0 give the list 0, 2.
                m_nonEmptySlots.Add(i);
            }
        }
    }

    // One wave after another: wait, launch, draw the next wait and size. The wait object is made once, so a
    // running show allocates nothing.
    private IEnumerator SpawnFireworkCt()
    {
        m_waitForWave ??= Wait.Until(() => World.Time.Time >= m_waveDue);
        while (true)
        {
            // Must be set before the yield, because the reused wait compares against this field;
            // the previous value has already passed and would let the wave through at once.
            m_waveDue = World.Time.Time + m_spawnTime;
            yield return m_waitForWave;
            var slots = m_nonEmptySlots;
            if (slots is { Count: > 0 })
            {
                for (int i = 0; i < m_spawnCount; i++)
                {
                    // Draws may repeat, so one slot can be picked twice in a wave; the second
                    // launch then needs another rocket from its pool.
                    PlayFirework(slots[World.Random.Index(slots.Count)]);
                }
            }

            // Gives a wait between 0.6 and 1.2 seconds; a draw of 0.25 makes it 0.85.
            m_spawnTime = World.Random.Range(0f, 0.6f) + 0.6f;
            m_spawnCount = World.Random.RangeInt(1, 2) + 1;
        }
    }

    private void BuildCustomFireworks()
    {
        m_customFireworks = new Dictionary<int, List<FVFirework>>();
        var gameData = GLO.gameData;
        if (gameData?.farSlots is not { } farSlots || gameData.customSlots is not { } customSlots)
        {
            return;
        }

        foreach (var slot in farSlots)
        {
            // Only recipes that a far slot uses at this moment get a pool; the bounds check skips
            // a slot pointing past the recipe list.
            if (slot.type == 1 && slot.id >= 0 && slot.id < customSlots.Count)
            {
                BuildCustomFw(slot.id, customSlots[slot.id]);
            }
        }
    }

    private void BuildCustomFw(int id, CustomSlot cs)
    {
        var pm = GLO.prefabManager;
        if (cs.bEmpty || pm?.farFireworkRoot is null || m_customFireworks is null)
        {
            return;
        }

        m_customFireworks[id] = new List<FVFirework>();
        var obj = World.Instantiate(pm.farFireworkRoot, Transform);
        obj.Name = "customFirework" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var fw = obj.GetComponent<FVFirework>();
        if (fw is null)
        {
            return;
        }

        fw.flyRiseComps = new List<ParticleSystem?>();
        fw.explodeComps = new List<ParticleSystem?>();
        // The recipe goes on first because AttachRecipe replaces both component lists; parts
        // registered before it would drop out of them.
        FVFireworkAssembler.AttachRecipe(fw, pm, GLO.gameData, cs);
        AddCommonFvComp(fw);
        m_customFireworks[id].Add(fw);
    }
}
