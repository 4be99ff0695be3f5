using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Rendering;

/// <summary>Releases a texture made for a scene (a camera's render target, say) when its object is destroyed with the scene.</summary>
public sealed class TextureOwner : Component
{
    public Texture? Texture;

    protected internal override void OnDestroyed()
    {
        Texture?.Dispose();
        Texture = null;
    }
}
