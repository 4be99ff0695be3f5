namespace Skyblossom.Desktop.Audio;

/// <summary>
/// Tells a sound device that stopped asking for sound from one that is merely between buffers: a device asks
/// for a buffer every few hundredths of a second, so a second without a request while the game goes on means
/// the device (or the sound server behind it) is gone. A long frame of the game does not count: the device
/// plays on meanwhile and asks at the next frame.
/// </summary>
public sealed class SoundDeviceWatch
{
    public const float LostAfterSeconds = 3f;

    private float _quiet;

    /// <summary>One frame: whether the device took a buffer and the frame's real length; true once the device counts as lost.</summary>
    public bool Observe(bool fed, float frameSeconds)
    {
        _quiet = fed ? 0f : _quiet + frameSeconds;
        return _quiet >= LostAfterSeconds;
    }

    public void Reset() => _quiet = 0f;
}
