/*
 * Puts the live picture of a device camera on this object's quad. The first frame starts SetUp, a
 * routine that waits for camera permission, opens the device picked by ChooseDevice and stores the
 * feed in m_webcamTexture. Until that field is set, Show, Hide and OnUpdate do nothing; afterwards
 * OnUpdate corrects the picture's angle and mirroring each frame, and OnDestroyed stops and
 * disposes the feed.
 */
using System.Collections;
using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Game.FarView;

/// <summary>
/// A background quad that shows the live device camera, preferring a back camera, kept upright whatever the
/// sensor's orientation and flipped while the camera reports a mirrored picture.
/// </summary>
public class CamBg : Component
{
    private ICameraFeed? m_webcamTexture;
    private Quaternion m_baseRotation = Quaternion.Identity;
    private Vector3 m_createdScale = Vector3.One;

    public bool HasCamera => m_webcamTexture is not null;

    /// <summary>The first camera that is not front-facing, else the first; none when the list is empty.</summary>
    public static CameraDevice? ChooseDevice(IReadOnlyList<CameraDevice> devices)
    {
        if (devices.Count == 0)
        {
            return null;
        }

        foreach (var device in devices)
        {
            if (!device.IsFrontFacing)
            {
                return device;
            }
        }

        return devices[0];
    }

    public void Show()
    {
        if (m_webcamTexture is not null)
        {
            m_webcamTexture.Play();
            SceneObject.SetActive(true);
        }
    }

    public void Hide()
    {
        if (m_webcamTexture is not null)
        {
            m_webcamTexture.Stop();
            SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Kept so that OnUpdate flips from the starting scale; negating the current scale would flip
    /// the picture back and forth on successive frames.
    /// </summary>
    protected override void OnWake() => m_createdScale = Transform.LocalScale;

    protected override void OnFirstFrame() => StartRoutine(SetUp());

    protected override void OnUpdate()
    {
        if (m_webcamTexture is null)
        {
            return;
        }

        // The turn is opposite to the reported angle: 90 gives -90 degrees about Z, combined with
        // the rotation the quad had when the feed was opened.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -m_webcamTexture.VideoRotationAngle * (MathF.PI / 180f));
        Transform.Rotation = m_baseRotation * turn;
        Transform.LocalScale = m_webcamTexture.VerticallyMirrored ? m_createdScale with { Y = -m_createdScale.Y } : m_createdScale;
    }

    protected override void OnDestroyed()
    {
        if (m_webcamTexture is not null)
        {
            m_webcamTexture.Stop();
            m_webcamTexture.Dispose();
            m_webcamTexture = null;
        }
    }

    private IEnumerator SetUp()
    {
        if (!World.Services.TryGet<IDeviceCameras>(out var cameras))
        {
            yield break;
        }

        var permission = cameras.RequestPermission();
        yield return Wait.Until(() => permission.IsDone);
        if (!permission.IsGranted)
        {
            World.Log.Info("has not authorization");
            yield break;
        }

        // With no device, or a feed that cannot be opened, set-up ends here and HasCamera stays
        // false.
        if (ChooseDevice(cameras.Devices) is not { } device || cameras.Open(device) is not { } feed)
        {
            yield break;
        }

        m_webcamTexture = feed;
        if (GetComponent<MeshRenderer>() is { } quad)
        {
            // The camera texture goes on a copy, so the material the quad started with keeps its
            // own texture.
            quad.Material = quad.Material.Copy();
            quad.Material.MainTexture = feed.Texture;
        }

        m_baseRotation = Transform.Rotation;
        feed.Play();
    }
}
