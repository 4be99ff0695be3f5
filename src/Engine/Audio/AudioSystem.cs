using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Audio;

/// <summary>
/// The world's sound: a <see cref="AudioMixer"/> at the backend's rate, pumped into the backend at the end
/// of every frame on the unscaled clock (a paused game still hears its music).
/// </summary>
public sealed class AudioSystem : WorldSystem, IDisposable
{
    public AudioSystem(IAudioBackend backend, int voiceCount = AudioMixer.DefaultVoiceCount)
    {
        Backend = backend;
        Mixer = new AudioMixer(backend.SampleRate, voiceCount);
        backend.Attach(Mixer);
        Mixer.ClipFailed += message => World?.Log.Error(message);
    }

    public IAudioBackend Backend { get; }

    public AudioMixer Mixer { get; }

    /// <summary>The world's audio system; a silent one is added when the platform gave none.</summary>
    public static AudioSystem For(World world) =>
        world.GetSystem<AudioSystem>() ?? world.AddSystem(new AudioSystem(new SilentAudioBackend()));

    public override void EndOfFrame() => Backend.Update(World.Time.UnscaledDeltaTime);

    public void Dispose() => Backend.Dispose();
}
