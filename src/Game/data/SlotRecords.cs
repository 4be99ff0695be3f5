using Skyblossom.Engine.Rendering;

namespace Skyblossom.Game.Data;

/// <summary>One far-view launcher slot: a far preset (type 0) or a custom firework (type 1); id −1 is empty.</summary>
public sealed class FarViewSlot
{
    public int type;
    public int id = -1;
}

/// <summary>One near-view slot: the index of a near preset, −1 when empty.</summary>
public sealed class NearViewSlot
{
    public int id = -1;
}

/// <summary>One custom firework recipe: at most one component of each kind, −1 for none.</summary>
public struct CustomSlot
{
    public int fly_glow_id;
    public int fly_trail_id;
    public int explode_id;
    public int explode_trail_id;
    public int explode_smoke_id;
    public int text_figure_id;
    public int drawing_figure_id;
    public bool bEmpty;

    public static CustomSlot Empty => new()
    {
        fly_glow_id = -1,
        fly_trail_id = -1,
        explode_id = -1,
        explode_trail_id = -1,
        explode_smoke_id = -1,
        text_figure_id = -1,
        drawing_figure_id = -1,
        bEmpty = true,
    };
}

/// <summary>The lock state of one preset.</summary>
public struct PresetSlot
{
    public bool bLocked;
}

/// <summary>A text figure: the font, the appearance, the text, and its picture (kept as a PNG file, not in the string).</summary>
public sealed class TextFigureInfo
{
    public int fontId;
    public int appearanceId;
    public string text = "Hello";
    public Sprite? spr;
    public bool bModifyed;
}

/// <summary>A drawing figure: only the appearance is stored; brush and stamp start at 0 after every start.</summary>
public sealed class DrawFigureInfo
{
    public int appearanceId;
    public int brushId;
    public int stampId;
    public Sprite? spr;
}
