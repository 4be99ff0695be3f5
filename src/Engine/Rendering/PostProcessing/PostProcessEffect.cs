namespace Skyblossom.Engine.Rendering.PostProcessing;

/// <summary>One effect setting of a post-processing profile; an inactive one is skipped.</summary>
public abstract class PostProcessEffect
{
    public bool Active = true;
}
