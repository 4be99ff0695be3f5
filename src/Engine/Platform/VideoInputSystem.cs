using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Platform;

/// <summary>Runs the open camera inputs just before each frame is drawn and after it.</summary>
public sealed class VideoInputSystem : WorldSystem
{
    internal List<CameraVideoInput> Inputs { get; } = new();

    public override int Order => 1000;

    /// <summary>The world's system, added when missing (outside the systems' own hooks).</summary>
    public static VideoInputSystem For(World world) => world.GetSystem<VideoInputSystem>() ?? world.AddSystem(new VideoInputSystem());

    public override void AfterLateUpdate()
    {
        for (int i = Inputs.Count - 1; i >= 0; i--)
        {
            Inputs[i].Prepare();
        }
    }

    public override void EndOfFrame()
    {
        for (int i = Inputs.Count - 1; i >= 0; i--)
        {
            Inputs[i].Capture();
        }
    }
}
