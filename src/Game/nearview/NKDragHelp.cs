using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.Rendering;

namespace Norvik;

/// <summary>
/// Drags its object with the primary touch, either by the finger's scaled travel or towards the point under
/// it, at a bounded speed and kept just inside the screen. Does nothing unless automatic dragging is on.
/// </summary>
public class NKDragHelp : Component
{
    /// <summary>How far inside the screen edge the target is kept, world units.</summary>
    public const float EDGE_INSET = 0.1f;

    [Configured]
    private DragHelpMode m_dhMode = DragHelpMode.MODE_RELATIVE;
    [Configured]
    private bool m_bAutoDrag;
    [Configured]
    private float m_refMoveScale = 1.2f;
    [Configured]
    private float m_moveVelocity = 28.0f;
    private Vector3 m_targetWorldPos;
    private Vector3 m_mouseAnchorPos;
    private Vector3 m_targetAnchorPos;

    public DragHelpMode Mode { get => m_dhMode; set => m_dhMode = value; }

    public bool AutoDrag { get => m_bAutoDrag; set => m_bAutoDrag = value; }

    public float RefMoveScale { get => m_refMoveScale; set => m_refMoveScale = value; }

    public float MoveVelocity { get => m_moveVelocity; set => m_moveVelocity = value; }

    /// <summary>Where the object heads.</summary>
    public Vector3 TargetWorldPos => m_targetWorldPos;

    /// <summary>The touch went down at <paramref name="touchWorld"/>: the drag is anchored there.</summary>
    public void RecordAnchor(Vector3 touchWorld)
    {
        if (m_dhMode != DragHelpMode.MODE_RELATIVE)
        {
            return;
        }

        m_mouseAnchorPos = touchWorld;
        m_targetAnchorPos = Transform.Position;
    }

    /// <summary>The held touch is at <paramref name="touchWorld"/>: aim, clamp, and move towards the target by one frame's worth.</summary>
    public void UpdateDrag(Vector3 touchWorld, float deltaTime)
    {
        var target = m_dhMode == DragHelpMode.MODE_FOLLOW
            ? touchWorld
            : m_targetAnchorPos + ((touchWorld - m_mouseAnchorPos) * m_refMoveScale);
        target = Clamp(target, touchWorld);
        target.Z = 0f;
        m_targetWorldPos = target;
        var position = Transform.Position;
        var toTarget = target - position;
        float step = m_moveVelocity * deltaTime;
        float distance = toTarget.Length();
        Transform.Position = distance <= step ? target : position + (toTarget * (step / distance));
    }

    protected override void OnFirstFrame() => m_targetWorldPos = Transform.Position;

    protected override void OnUpdate()
    {
        if (!m_bAutoDrag || MainCamera() is not { } camera)
        {
            return;
        }

        var input = World.Input;
        foreach (var e in input.PointerEvents)
        {
            if (e.PointerId == 0 && e.Phase == PointerPhase.Down)
            {
                RecordAnchor(ToWorld(camera, e.Position));
            }
        }

        if (input.PointersDown.TryGetValue(0, out var held))
        {
            UpdateDrag(ToWorld(camera, held), Time.DeltaTime);
        }
    }

    private static Vector3 ToWorld(Camera camera, Vector2 screen) => camera.ScreenToWorldPoint(new Vector3(screen, 0f));

    // The first camera of the world: automatic dragging is for screens with one camera.
    private Camera? MainCamera() => World.FindComponent<Camera>();

    // Past a bound the drag is re-based there, so moving the finger back moves the object back at once.
    private Vector3 Clamp(Vector3 target, Vector3 touchWorld)
    {
        var framework = NKAPI.framework;
        float w = (framework?.halfScreenWorldWidth ?? 3.6f) - EDGE_INSET;
        float h = (framework?.halfScreenWorldHeight ?? 6.4f) - EDGE_INSET;
        if (target.X < -w || target.X > w)
        {
            m_mouseAnchorPos.X = touchWorld.X;
            m_targetAnchorPos.X = Math.Clamp(target.X, -w, w);
        }

        if (target.Y < -h || target.Y > h)
        {
            m_mouseAnchorPos.Y = touchWorld.Y;
            m_targetAnchorPos.Y = Math.Clamp(target.Y, -h, h);
        }

        return new Vector3(Math.Clamp(target.X, -w, w), Math.Clamp(target.Y, -h, h), target.Z);
    }
}
