/*
 * Lets a drag turn the camera of the real 3D far view, then presses a button that starts another
 * camera clip and follows the rotation frame by frame. The camera must stay near the dragged pose
 * at first and still end somewhere else, so neither a jump nor a clip that moves nothing passes.
 */
using System.Numerics;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.FarView;

/// <summary>The 3D far view's camera moves start from where the player left the camera.</summary>
[Collection(RegistryCollection.Name)]
public sealed class CameraCarryTests : IDisposable
{
    private readonly RealFarView _view = new(SceneNames.FAR_VIEW_3D);

    public void Dispose() => _view.Dispose();

    [Theory]
    [InlineData("NextBtn")]
    [InlineData("PrevBtn")]
    [InlineData("MuteBtn")]
    public void A_camera_turned_by_the_player_is_carried_to_the_next_pose_without_a_jump(string button)
    {
        var camera = GLO.farView3DLogic!.cameraManager!.currentCam!.Transform;
        _view.Tap("CameraBtn");
        _view.Tap("MuteBtn");
        // Switching control on starts an animation, and touches are ignored until it ends.
        _view.Host.StepSeconds(1.5f);

        // Look around: 300 pixels of drag turn the camera 3 degrees.
        _view.Host.Drag(new Vector2(200f, 640f), new Vector2(500f, 640f), steps: 20);
        _view.Host.Step();
        var turned = camera.Rotation;
        var placed = camera.Position;

        _view.TapObject(button);
        // Tracks the largest turn between neighbouring frames, which also catches a snap that is
        // undone before the sixth frame.
        float largestStep = 0f;
        var last = turned;
        for (int frame = 0; frame < 6; frame++)
        {
            _view.Host.Step();
            largestStep = MathF.Max(largestStep, Degrees(last, camera.Rotation));
            last = camera.Rotation;
        }

        Assert.True(Degrees(turned, camera.Rotation) < 1.5f, $"the camera jumped {Degrees(turned, camera.Rotation):F2} degrees from where it was");
        Assert.True(largestStep < 0.6f, $"a step of {largestStep:F2} degrees in the first frames");
        Assert.True(Vector3.Distance(placed, camera.Position) < 0.3f);

        _view.Host.StepSeconds(2f);
        Assert.False(GLO.farView3DLogic.cameraManager.IsAnimating);
        Assert.True(Degrees(turned, camera.Rotation) > 2f, "the clip did not carry the camera to its own end pose");
    }

    /// <summary>
    /// The absolute dot treats q and -q as the same rotation, and the clamp keeps rounding above 1
    /// from making Acos return NaN.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * (180f / MathF.PI);
}
