using System.Numerics;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Rendering;

/// <summary>
/// A steady light of the scenery over the water (a lamp, a boat's light, a column of lit windows): the water
/// draws it out into a long rippled streak towards the viewer.
/// </summary>
/// <param name="Position">World point of the light's foot.</param>
/// <param name="Height">How far the light reaches up from its foot (a column of windows); 0 for a lamp.</param>
/// <param name="Width">World width of the light.</param>
/// <param name="Colour">Its light as the water gives it back, already dimmed by what the water keeps; alpha weighs it.</param>
public readonly record struct MirroredLight(Vector3 Position, float Height, float Width, Color Colour);
