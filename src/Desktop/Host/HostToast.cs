namespace Skyblossom.Desktop.Host;

/// <summary>A short message of the host shown over the game, such as "screenshot saved".</summary>
public sealed class HostToast
{
    public const float DefaultSeconds = 2.5f;

    public HostToast(string text, float seconds = DefaultSeconds)
    {
        Text = text;
        Remaining = seconds;
    }

    public string Text { get; }

    public float Remaining { get; internal set; }
}
