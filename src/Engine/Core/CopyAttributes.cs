namespace Skyblossom.Engine.Core;

/// <summary>Marks a non-public field of a component as configuration that clones copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ConfiguredAttribute : Attribute
{
}

/// <summary>Marks a public field that clones leave as the new instance's constructor made it (runtime state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}

/// <summary>
/// Marks a class of settings (a module, a gradient, a curve) that a clone copies as a new instance with
/// all its fields, instead of sharing the reference. Shared assets (textures, clips, fonts) carry no mark.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class CopiedByValueAttribute : Attribute
{
}
