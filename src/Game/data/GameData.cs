/*
 * Keeps the player's launcher slots, recipes, preset locks and figures in memory and mirrors them
 * to the stored strings. OnCreated publishes the instance through GLO, and OnFirstFrame then loads
 * one list after another, falling back to a FirstInit method when reading fails. The update
 * methods check the slot id, change one entry and have PlayerPrefsVersion write the whole list as
 * a string, which GLO.userData stores. The preset lists share one load, update and save path, with
 * PresetFamily choosing the list, key and template count. Figures are handled in the other part of
 * the class.
 */
using Norvik;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Data;

/// <summary>
/// Everything the player owns and arranges: launcher slots, custom recipes, preset locks and figures. Filled on
/// the framework scene's first frame from the stored strings (first-run defaults where a list is missing or
/// unreadable); every change is written back at once as a whole list.
/// </summary>
public sealed partial class GameData : NKGameData
{
    public List<FarViewSlot> farSlots = new();
    public List<NearViewSlot> nearSlots = new();
    public List<CustomSlot> customSlots = new();
    public List<PresetSlot> farPresetSlots = new();
    public List<PresetSlot> nearPresetSlots = new();
    public List<PresetSlot> flyGlowPresetSlots = new();
    public List<PresetSlot> flyTrailPresetSlots = new();
    public List<PresetSlot> explodePresetSlots = new();
    public List<PresetSlot> explodeTrailPresetSlots = new();
    public List<PresetSlot> explodeSmokePresetSlots = new();
    public List<TextFigureInfo> textFigureInfos = new();
    public List<DrawFigureInfo> drawFigureInfos = new();
    /// <summary>
    /// -1 means that nothing is selected. The GetSelected methods index their lists with these
    /// values directly, so a valid id must be set before they are called.
    /// </summary>
    public int selectedTextFigureId = -1;
    public int selectedDrawFigureId = -1;

    /// <summary>
    /// Looked up on each use. While it is null the saves are skipped and changes live in memory
    /// only.
    /// </summary>
    private static PlayerPrefsManager? UserData => GLO.userData;

    public void AddEmptyFarSlot()
    {
        // Type 0 refers to a preset and type 1 to a custom recipe, as the IsSelected methods below
        // read them; id -1 marks a launcher with nothing in it.
        farSlots.Add(new FarViewSlot { type = 0, id = -1 });
        BatchSaveFarSlots();
    }

    public void UpdateFarSlot(int slotId, int fireworkType, int fireworkId)
    {
        // An id outside the list is ignored without a save. The firework type and id are stored
        // unchecked.
        if (slotId < 0 || slotId >= farSlots.Count)
        {
            return;
        }

        farSlots[slotId].type = fireworkType;
        farSlots[slotId].id = fireworkId;
        BatchSaveFarSlots();
    }

    public void AddEmptyNearSlot()
    {
        nearSlots.Add(new NearViewSlot { id = -1 });
        BatchSaveNearSlots();
    }

    public void UpdateNearSlot(int slotId, int fireworkId)
    {
        if (slotId < 0 || slotId >= nearSlots.Count)
        {
            return;
        }

        nearSlots[slotId].id = fireworkId;
        BatchSaveNearSlots();
    }

    public void BatchSaveNearSlots() => UserData?.SaveNearSlots(PlayerPrefsVersion.WriteNearSlots(nearSlots));

    public void BatchSaveCustomSlots() => UserData?.SaveCustomSlots(PlayerPrefsVersion.WriteCustomSlots(customSlots));

    public void AddEmptyCustomSlot()
    {
        // Entries of this list are replaced as a whole in UpdateCustomSlot, never edited field by
        // field, so it doesn't matter whether empty slots share an object.
        customSlots.Add(CustomSlot.Empty);
        BatchSaveCustomSlots();
    }

    /// <summary>Sets recipe <paramref name="slotId"/> from seven component ids, or empties it when none are given.</summary>
    public void UpdateCustomSlot(int slotId, List<int>? comps)
    {
        if (slotId < 0 || slotId >= customSlots.Count)
        {
            return;
        }

        // Null is the only way to empty a recipe; an empty list would fail at comps[0].
        if (comps is null)
        {
            customSlots[slotId] = CustomSlot.Empty;
        }
        else
        {
            // The position in the list decides the component: 0 to 4 are fly glow, fly trail,
            // explosion, explosion trail and smoke, 5 the text figure, 6 the drawing. A list
            // shorter than seven throws before the slot is assigned or saved, so the old recipe
            // stays.
            customSlots[slotId] = new CustomSlot
            {
                fly_glow_id = comps[0],
                fly_trail_id = comps[1],
                explode_id = comps[2],
                explode_trail_id = comps[3],
                explode_smoke_id = comps[4],
                text_figure_id = comps[5],
                drawing_figure_id = comps[6],
                bEmpty = false,
            };
        }

        BatchSaveCustomSlots();
    }

    /// <summary>
    /// The type must be compared too, because presets and recipes are numbered separately: preset 3
    /// and recipe 3 both have id 3.
    /// </summary>
    public bool IsFarPresetSelected(int id) => farSlots.Exists(s => s.type == 0 && s.id == id);

    public bool IsNearPresetSelected(int id) => nearSlots.Exists(s => s.id == id);

    public bool IsCustomSelected(int id) => farSlots.Exists(s => s.type == 1 && s.id == id);

    public void UpdateFarPresetSlot(int slotId, bool bLocked) => UpdatePresetSlot(PresetFamily.Far, slotId, bLocked);

    public void UpdateNearPresetSlot(int slotId, bool bLocked) => UpdatePresetSlot(PresetFamily.Near, slotId, bLocked);

    public void UpdateFlyGlowPresetSlot(int slotId, bool bLocked) => UpdatePresetSlot(PresetFamily.FlyGlow, slotId, bLocked);

    public void UpdateFlyTrailPresetSlot(int slotId, bool bLocked) => UpdatePresetSlot(PresetFamily.FlyTrail, slotId, bLocked);

    public void UpdateExplodePresetSlot(int slotId, bool bLocked) => UpdatePresetSlot(PresetFamily.Explode, slotId, bLocked);

    public void UpdateExplodeTrailPresetSlot(int slotId, bool bLocked) => UpdatePresetSlot(PresetFamily.ExplodeTrail, slotId, bLocked);

    public void UpdateExplodeSmokePresetSlot(int slotId, bool bLocked) => UpdatePresetSlot(PresetFamily.ExplodeSmoke, slotId, bLocked);

    protected override void OnCreated()
    {
        // Registers with the framework base before the instance is published to the game.
        base.OnCreated();
        GLO.gameData = this;
    }

    protected override void OnFirstFrame()
    {
        InitFarSlots();
        InitNearSlots();
        InitCustomSlots();
        // Needs GLO.prefabManager to give its template counts by now, since they set the length of
        // the lists.
        foreach (var family in PresetFamily.All)
        {
            InitPresetSlots(family);
        }

        InitTextFigureInfos();
        InitDrawFigureInfos();
    }

    private void BatchSaveFarSlots() => UserData?.SaveFarSlots(PlayerPrefsVersion.WriteFarSlots(farSlots));

    private void InitFarSlots()
    {
        // Reading fills a fresh list. When it fails, FirstInitFarSlots swaps in another one, so
        // entries read before the failure are not kept.
        farSlots = new List<FarViewSlot>();
        if (!PlayerPrefsVersion.ReadFarSlot(farSlots))
        {
            FirstInitFarSlots();
        }
    }

    private void FirstInitFarSlots()
    {
        farSlots = new List<FarViewSlot>(GameConfig.INIT_FAR_SLOTS);
        for (int i = 0; i < GameConfig.INIT_FAR_SLOTS; i++)
        {
            // With five defaults, slot 4 gets preset 4 and slot 5 gets -1, which leaves it empty.
            farSlots.Add(new FarViewSlot { type = 0, id = i < GameConfig.DEFAULT_FAR_SLOTS ? i : -1 });
        }

        // Saved at once, so the next start finds a stored list instead of building the defaults
        // again.
        BatchSaveFarSlots();
    }

    private void InitNearSlots()
    {
        nearSlots = new List<NearViewSlot>();
        if (!PlayerPrefsVersion.ReadNearSlot(nearSlots))
        {
            FirstInitNearSlots();
        }
    }

    private void FirstInitNearSlots()
    {
        nearSlots = new List<NearViewSlot>(GameConfig.INIT_NEAR_SLOTS);
        for (int i = 0; i < GameConfig.INIT_NEAR_SLOTS; i++)
        {
            nearSlots.Add(new NearViewSlot { id = i < GameConfig.DEFAULT_NEAR_SLOTS ? i : -1 });
        }

        BatchSaveNearSlots();
    }

    private void InitCustomSlots()
    {
        customSlots = new List<CustomSlot>();
        if (!PlayerPrefsVersion.ReadCustomSlot(customSlots))
        {
            FirstInitCustomSlots();
        }
    }

    private void FirstInitCustomSlots()
    {
        customSlots = new List<CustomSlot>(GameConfig.INIT_CUSTOM_SLOTS);
        for (int i = 0; i < GameConfig.INIT_CUSTOM_SLOTS; i++)
        {
            customSlots.Add(CustomSlot.Empty);
        }

        BatchSaveCustomSlots();
    }

    private void InitPresetSlots(PresetFamily family)
    {
        var list = new List<PresetSlot>();
        // The list is handed to the family before it is filled. Reading and topping up below work
        // on this same instance, which BatchSavePresetSlots fetches again through GetList.
        family.SetList(this, list);
        if (!PlayerPrefsVersion.ReadPresetSlot(list, family.Read(UserData), family.Key))
        {
            FirstInitPresetSlots(family);
            return;
        }

        // Presets added by a newer set of templates arrive locked.
        int templates = family.TemplateCount(GLO.prefabManager);
        // Five stored presets and seven templates add two locked entries and one save. A stored
        // list that is longer than the template count is left as it is.
        if (list.Count < templates)
        {
            while (list.Count < templates)
            {
                list.Add(new PresetSlot { bLocked = true });
            }

            BatchSavePresetSlots(family);
        }
    }

    private void FirstInitPresetSlots(PresetFamily family)
    {
        int templates = family.TemplateCount(GLO.prefabManager);
        var list = new List<PresetSlot>(templates);
        for (int i = 0; i < templates; i++)
        {
            // With UnlockedOnFirstRun at 2, presets 0 and 1 start open and the rest locked.
            list.Add(new PresetSlot { bLocked = i >= family.UnlockedOnFirstRun });
        }

        // Must come before the save, which reads the list back from the family.
        family.SetList(this, list);
        BatchSavePresetSlots(family);
    }

    private void BatchSavePresetSlots(PresetFamily family)
    {
        // Without user data the list is not even turned into a string.
        if (UserData is { } userData)
        {
            family.Save(userData, PlayerPrefsVersion.WritePresetSlots(family.GetList(this)));
        }
    }

    private void UpdatePresetSlot(PresetFamily family, int slotId, bool bLocked)
    {
        var list = family.GetList(this);
        if (slotId < 0 || slotId >= list.Count)
        {
            return;
        }

        // Swaps in a new entry instead of changing the old one; ids outside the list were turned
        // away above, without a save.
        list[slotId] = new PresetSlot { bLocked = bLocked };
        BatchSavePresetSlots(family);
    }
}
