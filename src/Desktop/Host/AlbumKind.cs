namespace Skyblossom.Desktop.Host;

/// <summary>Which album folder a file goes to.</summary>
public enum AlbumKind
{
    Pictures,
    Videos,
}
