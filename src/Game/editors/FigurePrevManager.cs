using Skyblossom.Engine.Core;
using Skyblossom.Game.FarView;

namespace Skyblossom.Game.Editors;

/// <summary>
/// An editor's live preview: one figure object per figure index, made from the template of its appearance on
/// first use and kept hidden while another is shown. The shown figure bursts again a moment after its last
/// burst has faded, so the player keeps seeing the look being edited.
/// </summary>
public abstract class FigurePrevManager<TFigure> : Component
    where TFigure : FVSprShapePs
{
    /// <summary>Seconds of dark sky between one burst of the preview and the next.</summary>
    public const float REPLAY_PAUSE = 0.6f;

    /// <summary>How wide a figure may show, in world units; a wider picture is shown smaller to fit. 0: any width.</summary>
    public float fitWidth;

    private float m_idleTime;

    private readonly Dictionary<int, TFigure> m_prevFigures = new();
    private int m_lastId = -1;

    public int LastId => m_lastId;

    /// <summary>The previewed figure of <paramref name="id"/>, if one was made.</summary>
    public TFigure? FigureOf(int id) => m_prevFigures.GetValueOrDefault(id);

    /// <summary>The index of the figure being edited.</summary>
    protected abstract int SelectedId { get; }

    public void StartPlayFirework(int id)
    {
        if (id == m_lastId)
        {
            return;
        }

        StopFigure(m_lastId);
        m_lastId = -1;
        PlayFigure(id);
        m_lastId = id;
    }

    public void StopLastFirework()
    {
        StopFigure(m_lastId);
        m_lastId = -1;
    }

    /// <summary>The editor's figure templates, one per appearance.</summary>
    protected abstract List<SceneObject>? Appearances { get; }

    /// <summary>How many figures there are.</summary>
    protected abstract int FigureCount { get; }

    /// <summary>The appearance of figure <paramref name="id"/>.</summary>
    protected abstract int AppearanceOf(int id);

    /// <summary>
    /// Shows the selected figure again, picking up a new picture. The last burst goes at once: its sparks would
    /// fill the figure's room and the new shape would not be born.
    /// </summary>
    protected void ShowSelected(Action<TFigure>? beforeShow = null)
    {
        if (FigureOf(SelectedId) is { } figure)
        {
            figure.StopAndClear();
            beforeShow?.Invoke(figure);
            figure.Show();
            Fit(figure);
        }
    }

    /// <summary>Throws away the selected figure's object and makes it again from its current appearance.</summary>
    protected void RebuildSelected()
    {
        int id = SelectedId;
        if (m_prevFigures.Remove(id, out var old))
        {
            old.StopAndClear();
            old.SceneObject.Destroy();
        }

        PlayFigure(id);
    }

    protected override void OnUpdate()
    {
        if (FigureOf(m_lastId) is not { } figure || figure.IsPlaying())
        {
            m_idleTime = 0f;
            return;
        }

        m_idleTime += Time.DeltaTime;
        if (m_idleTime >= REPLAY_PAUSE)
        {
            m_idleTime = 0f;
            figure.Show();
        }
    }

    protected override void OnDestroyed() => m_prevFigures.Clear();

    // The template of figure id's appearance; none when the id or the appearance is out of range.
    private SceneObject? AppearanceTemplate(int id)
    {
        var templates = Appearances;
        if (templates is null || id < 0 || id >= FigureCount)
        {
            return null;
        }

        int appearance = AppearanceOf(id);
        return appearance >= 0 && appearance < templates.Count ? templates[appearance] : null;
    }

    private void StopFigure(int id)
    {
        if (id >= 0 && m_prevFigures.TryGetValue(id, out var figure))
        {
            figure.Hide();
        }
    }

    private void PlayFigure(int id)
    {
        if (!m_prevFigures.TryGetValue(id, out var figure))
        {
            if (AppearanceTemplate(id) is not { } template || World.Instantiate(template, Transform).GetComponent<TFigure>() is not { } made)
            {
                return;
            }

            made.id = id;
            figure = made;
            m_prevFigures[id] = figure;
        }

        figure.Show();
        Fit(figure);
    }

    // Scales the figure's own object so its picture fits the preview.
    private void Fit(TFigure figure)
    {
        if (fitWidth <= 0f || figure.ShapeSprite is not { } sprite)
        {
            return;
        }

        float scale = MathF.Min(1f, fitWidth / MathF.Max(0.01f, sprite.WorldSize.X));
        figure.Transform.LocalScale = new System.Numerics.Vector3(scale);
    }
}
