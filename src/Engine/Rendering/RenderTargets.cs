using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Rendering;

/// <summary>Finds a world's render-target service.</summary>
public static class RenderTargets
{
    /// <summary>The platform's service; a headless world gets <see cref="SoftwareRenderTargets"/>, registered on first use.</summary>
    public static IRenderTargetService For(World world)
    {
        if (!world.Services.TryGet<IRenderTargetService>(out var service))
        {
            service = new SoftwareRenderTargets();
            world.Services.Register(service);
        }

        return service;
    }
}
