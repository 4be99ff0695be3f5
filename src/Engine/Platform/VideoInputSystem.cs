using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Platform;

/// <summary>Runs the open camera inputs after each frame is drawn.</summary>
internal sealed class VideoInputSystem : WorldSystem
{
    public List<CameraVideoInput> Inputs { get; } = new();

    public override int Order => 1000;

    public static VideoInputSystem For(World world) => world.GetSystem<VideoInputSystem>() ?? world.AddSystem(new VideoInputSystem());

    public override void EndOfFrame()
    {
        for (int i = Inputs.Count - 1; i >= 0; i--)
        {
            Inputs[i].Capture();
        }
    }
}
