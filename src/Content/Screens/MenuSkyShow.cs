using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Content.Screens;

/// <summary>
/// A few far-view presets bursting behind the menu, one every <see cref="Period"/> seconds from a random launch
/// point, reusing a rocket once it is free. Silent, so the menu music stays in front.
/// </summary>
public sealed class MenuSkyShow : Component
{
    public float FirstDelay = 0.4f;
    public float Period = 1.7f;

    /// <summary>Where rockets rise from, spread along the bottom of the sky.</summary>
    public List<SceneObject> LaunchPoints = new();

    private readonly List<FVFirework> _rockets = new();

    protected override void OnFirstFrame()
    {
        if (GLO.prefabManager is { fvPresetFireworks.Count: > 0 } && LaunchPoints.Count > 0)
        {
            InvokeRepeating("Launch", Launch, FirstDelay, Period);
        }
    }

    private void Launch()
    {
        var presets = GLO.prefabManager!.fvPresetFireworks;
        var point = LaunchPoints[World.Random.Index(LaunchPoints.Count)];
        var rocket = _rockets.Find(r => r.IsFree());
        if (rocket is null)
        {
            var template = presets[World.Random.Index(presets.Count)].GetComponent<FVFirework>();
            if (template is null)
            {
                return;
            }

            rocket = World.Instantiate(template, point.Transform);
            rocket.bMuteSound = true;
            _rockets.Add(rocket);
        }
        else
        {
            rocket.Transform.SetParent(point.Transform, false);
        }

        rocket.SceneObject.SetActive(true);
        rocket.Play();
    }

    /// <summary>Launch points at these heights and spreads, in world units of a 7.2 × 12.8 sky.</summary>
    public static Vector3[] SpreadPoints(int count, float y, float halfWidth)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = new Vector3(count == 1 ? 0f : -halfWidth + (2f * halfWidth * i / (count - 1)), y, 0f);
        }

        return points;
    }
}
