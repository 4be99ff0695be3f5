using Skyblossom.Engine.Core;

namespace Skyblossom.Content.FarView;

/// <summary>One instance of a content service per run, made the first time a scene asks for it.</summary>
public static class SharedServices
{
    public static T Get<T>(World world, Func<World, T> make)
        where T : class
    {
        if (!world.Services.TryGet<T>(out var service))
        {
            service = make(world);
            world.Services.Register(service);
        }

        return service;
    }
}
