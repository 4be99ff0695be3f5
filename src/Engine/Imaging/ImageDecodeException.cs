namespace Skyblossom.Engine.Imaging;

/// <summary>Bytes that are not a picture this engine can read; the message says why.</summary>
public sealed class ImageDecodeException : Exception
{
    public ImageDecodeException(string message)
        : base(message)
    {
    }

    public ImageDecodeException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public ImageDecodeException()
    {
    }
}
