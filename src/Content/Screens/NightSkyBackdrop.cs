using System.Numerics;
using Skyblossom.Content.Framework;
using Skyblossom.Content.Procedural.Art;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Screens;

/// <summary>
/// The painted night sky behind the menus, drawn in the world by a camera of the whole screen, so fireworks
/// burst in front of it and the screen's panels sit over them.
/// </summary>
public static class NightSkyBackdrop
{
    public static Camera Build(Scene scene, string cameraName)
    {
        var cameraObj = scene.CreateObject(cameraName);
        cameraObj.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.PostProcessing = true;
        var sky = scene.CreateObject("NightSky");
        sky.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        var picture = sky.AddComponent<SpriteRenderer>();
        picture.Sprite = GeneratedAssets.For(scene.World).Pictures.GetSprite(PictureCatalog.MenuSky);
        picture.SortingOrder = -100;

        // It covers the whole view: drawn without blending, it costs the least.
        picture.Blend = BlendMode.Opaque;
        return camera;
    }
}
