using System.Numerics;

namespace Skyblossom.Desktop.Rendering;

/// <summary>
/// What lights a camera's lit meshes in a frame, in the camera's space: the summed directional light and how
/// many point lights reach them.
/// </summary>
internal readonly record struct SceneLighting(Vector3 SunDirection, Vector3 SunColor, int PointLights);
