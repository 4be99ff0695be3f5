namespace Skyblossom.Engine.Core;

/// <summary>
/// Marks a static method <c>void Build(Scene scene)</c> as the builder of the scene of that exact name, so
/// <see cref="SceneRegistry.RegisterAll"/> finds it without a central list.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class SceneBuilderAttribute : Attribute
{
    public SceneBuilderAttribute(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }
}
