using System.Numerics;
using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.UI;

namespace Skyblossom.Game.Editors;

/// <summary>
/// The area over an editor's preview: dragging on it turns <see cref="opNode"/>, the object the preview
/// figures hang under, about its own axes (up and down tilts it, sideways turns it).
/// </summary>
public class PreviewPanel : NKEntity, IPointerDownHandler, IPointerUpHandler, IPointerMoveHandler
{
    public const uint STATUS_NORMAL = 1;
    public const uint STATUS_TRANS = 2;

    public SceneObject? opNode;

    private Vector3 m_deltaVec;

    /// <summary>The last turn applied, in degrees.</summary>
    public Vector3 DeltaVec => m_deltaVec;

    public void OnPointerDown(PointerEventData eventData) => ToStatus(STATUS_TRANS);

    public void OnPointerUp(PointerEventData eventData) => ToStatus(STATUS_NORMAL);

    public void OnPointerMove(PointerEventData eventData)
    {
        if (StatusId != STATUS_TRANS || opNode is null)
        {
            return;
        }

        // Screen rows run downwards here; a drag upwards is a positive tilt.
        var delta = eventData.Delta;
        m_deltaVec = new Vector3(-delta.Y * 0.3f, delta.X * -0.5f, 0f);
        var node = opNode.Transform;
        node.LocalRotation = MathUtil.FromEuler(m_deltaVec) * node.LocalRotation;
    }

    public void ResetOpNodeTrans()
    {
        if (opNode is not null)
        {
            opNode.Transform.Rotation = Quaternion.Identity;
        }
    }

    protected override void OnWake() => ToStatus(STATUS_NORMAL);
}
