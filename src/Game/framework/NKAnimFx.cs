namespace Norvik;

/// <summary>A one-off effect that fades in, plays, and destroys itself at the end of its fade-out.</summary>
public class NKAnimFx : NKEntity
{
    public const uint STATUS_FADEIN = 1;
    public const uint STATUS_PLAY = 2;
    public const uint STATUS_FADEOUT = 3;

    public void Play() => SetAnimTrigger("fadein");

    public void Stop() => SetAnimTrigger("fadeout");

    /// <summary>Event at the end of the fade-out clip.</summary>
    public void FadeOutFinished() => SceneObject.Destroy();
}
