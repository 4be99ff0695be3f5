namespace Skyblossom.Engine.Animation;

/// <summary>What a track of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (x, y, z).</summary>
    Position,

    /// <summary>Local scale (x, y, z).</summary>
    Scale,

    /// <summary>Local rotation as Euler angles in degrees, interpolated per axis so turns beyond 360 degrees work.</summary>
    Rotation,

    /// <summary>The whole colour of every colour target on the object.</summary>
    Color,

    /// <summary>Only the alpha of every colour target on the object, leaving its red, green and blue.</summary>
    Alpha,

    /// <summary>The object's own active flag; switches at keys, never in between.</summary>
    Active,
}
