using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Imaging;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>
/// The painting surface of the drawing editor: a square picture of <see cref="GameConfig.DRAWING_AREA_SIZE"/>
/// pixels into which the brush is stamped along the pointer's path while a press that began on the panel is
/// held over it. Stamps are spaced evenly along the path, so a fast stroke stays one line; a pointer held still
/// stamps its spot once a frame. With a stamp chosen, a press places that picture whole instead.
/// </summary>
public class DEDrawingPanel : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Half the side of a brush stamp, in panel units: a stamp is a tenth of the panel.</summary>
    public const float BRUSH_HALF_SIZE = 0.05f;

    /// <summary>Half the side of a placed stamp picture, in panel units.</summary>
    public const float STAMP_HALF_SIZE = 0.16f;

    /// <summary>The brush: its main texture is the tip, its colour tints it.</summary>
    public Material? paintBrushMat;

    /// <summary>Where the panel shows the drawing.</summary>
    public Image? panelImage;

    /// <summary>Distance between stamps, as a fraction of the stamp's side, when the brush gives none.</summary>
    public float defaultSpacing = 0.15f;

    /// <summary>The drawing in progress; made when the panel wakes.</summary>
    public PaintCanvas? drawPanelTex;

    private readonly Dictionary<Texture, BrushTip> m_tips = new();
    private bool m_bPressed;
    private bool m_bEntered;
    private bool m_bStroking;
    private Vector2 m_lastPos;
    private float m_travel;
    private float m_spacing;
    private bool m_bTumble;

    public void OnPointerDown(PointerEventData eventData)
    {
        m_bPressed = true;
        m_bStroking = false;
        if (StampTip() is { } stamp && ToPanel(eventData.Position) is { } at && drawPanelTex is not null)
        {
            drawPanelTex.Stamp(stamp, at.X, at.Y);
            drawPanelTex.Commit();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        m_bPressed = false;
        m_bStroking = false;
    }

    public void OnPointerEnter(PointerEventData eventData) => m_bEntered = true;

    public void OnPointerExit(PointerEventData eventData)
    {
        m_bEntered = false;
        m_bStroking = false;
    }

    /// <summary>Brush <paramref name="slotId"/> becomes the tip of the strokes that follow.</summary>
    public void OnBrushChanged(int slotId)
    {
        var prefabs = GLO.dePrefabManager;
        if (paintBrushMat is null || prefabs is null || slotId < 0 || slotId >= prefabs.brushSprs.Count)
        {
            return;
        }

        paintBrushMat.MainTexture = prefabs.brushSprs[slotId].Texture;
        m_spacing = slotId < prefabs.brushSpacings.Count ? prefabs.brushSpacings[slotId] : defaultSpacing;
        m_bTumble = slotId < prefabs.brushTumbles.Count && prefabs.brushTumbles[slotId];
    }

    public void ClearPanel() => drawPanelTex?.Clear();

    /// <summary>Shows the selected figure's stored drawing, or an empty panel when it has none.</summary>
    public void LoadDrawingPNG()
    {
        if (drawPanelTex is null)
        {
            return;
        }

        if (GLO.gameData?.GetSelectedDrawSpr()?.Texture.Image is not { } image)
        {
            drawPanelTex.Clear();
        }
        else
        {
            drawPanelTex.Load(image);
        }
    }

    /// <summary>Stores the panel as the selected figure's picture and file, and shows it in the preview.</summary>
    public void SaveDrawingData()
    {
        if (drawPanelTex is null || GLO.gameData is not { } data)
        {
            return;
        }

        data.UpdateSelectedDrawingSpr(drawPanelTex.Texture);
        GLO.drawEditorLogic?.drawPrevManager?.OnDrawSprChanged();
    }

    protected override void OnWake()
    {
        drawPanelTex ??= new PaintCanvas(GameConfig.DRAWING_AREA_SIZE, "drawingPanel");
        m_spacing = defaultSpacing;
        if (panelImage is not null)
        {
            panelImage.Sprite = new Sprite(drawPanelTex.Texture, name: "drawingPanel");
        }
    }

    protected override void OnUpdate()
    {
        if (!m_bEntered || !m_bPressed || drawPanelTex is null || StampTip() is not null || BrushTip() is not { } tip)
        {
            return;
        }

        int stamps = 0;
        bool moved = false;
        var events = World.Input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].PointerId == 0 && events[i].Phase == PointerPhase.Move && ToPanel(events[i].Position) is { } p)
            {
                moved |= m_bStroking && p != m_lastPos;
                stamps += StrokeTo(tip, p);
            }
        }

        if (ToPanel(World.Input.PrimaryPosition) is { } now)
        {
            moved |= m_bStroking && now != m_lastPos;
            stamps += StrokeTo(tip, now);
        }

        // A finger held still keeps stamping its spot.
        if (stamps == 0 && !moved && m_bStroking)
        {
            StampAt(tip, m_lastPos);
            stamps++;
        }

        if (stamps > 0)
        {
            drawPanelTex.Commit();
        }
    }

    // Stamps from the last stamp towards p, one every spacing; returns how many.
    private int StrokeTo(BrushTip tip, Vector2 p)
    {
        if (!m_bStroking)
        {
            m_bStroking = true;
            m_lastPos = p;
            m_travel = 0f;
            StampAt(tip, p);
            return 1;
        }

        var segment = p - m_lastPos;
        float length = segment.Length();
        if (length <= 0f)
        {
            return 0;
        }

        float step = MathF.Max(0.002f, m_spacing * BRUSH_HALF_SIZE * 2f);
        float next = step - m_travel;
        int count = 0;
        while (next <= length)
        {
            StampAt(tip, m_lastPos + (segment * (next / length)));
            count++;
            next += step;
        }

        m_travel = length - (next - step);
        m_lastPos = p;
        return count;
    }

    private void StampAt(BrushTip tip, Vector2 at) =>
        drawPanelTex!.Stamp(tip, at.X, at.Y, m_bTumble ? World.Random.RangeInt(0, 3) : 0);

    // Panel units 0..1, y up, of a screen point; none when the panel has no rectangle.
    private Vector2? ToPanel(Vector2 screen)
    {
        var rect = SceneObject.Rect();
        if (!rect.ScreenPointToLocalPoint(screen, null, out var local))
        {
            return null;
        }

        var size = rect.Rect;
        return new Vector2((local.X / size.Width) + 0.5f, (local.Y / size.Height) + 0.5f);
    }

    private BrushTip? BrushTip() => paintBrushMat?.MainTexture is { } texture ? TipOf(texture, BRUSH_HALF_SIZE) : null;

    private BrushTip? StampTip()
    {
        var prefabs = GLO.dePrefabManager;
        int stampId = GLO.gameData is { selectedDrawFigureId: >= 0 } data ? data.GetSelectedDrawFigureStampId() : 0;
        return prefabs is not null && stampId > 0 && stampId < prefabs.stampSprs.Count ? TipOf(prefabs.stampSprs[stampId].Texture, STAMP_HALF_SIZE) : null;
    }

    private BrushTip? TipOf(Texture texture, float halfSize)
    {
        if (!m_tips.TryGetValue(texture, out var tip))
        {
            if (texture.Image is not { } image)
            {
                return null;
            }

            tip = Engine.Imaging.BrushTip.From(image, (int)MathF.Round(halfSize * 2f * GameConfig.DRAWING_AREA_SIZE));
            m_tips[texture] = tip;
        }

        return tip;
    }
}
