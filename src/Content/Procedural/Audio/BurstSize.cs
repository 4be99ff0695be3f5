namespace Skyblossom.Content.Procedural.Audio;

/// <summary>Shell calibres of burst sounds: a bigger shell is louder, lower and rolls on longer.</summary>
public enum BurstSize
{
    Small,
    Medium,
    Large,
}
