using Skyblossom.Content.Framework;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Game.Editors;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Lab;

namespace Skyblossom.Content.Lab;

/// <summary>
/// The Lab: the player's stored fireworks along the top, the large preview of the firework being composed, its
/// seven places, and the shelves of parts and figures below, all in the menus' look over the night sky.
/// </summary>
public static class LabScene
{
    [SceneBuilder(SceneNames.LAB)]
    public static void Build(Scene scene)
    {
        FrameworkBootstrap.EnsureLoaded(scene.World);
        var sound = scene.CreateObject("LBSoundManager").AddComponent<LBSoundManager>();
        sound.labBg = GeneratedAssets.For(scene.World).Sounds.GetClip(SoundCatalog.LabMusic);
        var prefabs = scene.CreateObject("LBPrefabManager").AddComponent<LBPrefabManager>();
        if (GLO.prefabManager is { } shared)
        {
            LabTemplates.Fill(prefabs, shared);
        }

        scene.CreateObject("LBGameData").AddComponent<LBGameData>();
        var stage = LabStage.Build(scene);
        var logicObj = scene.CreateObject("LabLogic");
        var logic = logicObj.AddComponent<LabLogic>();
        logic.prevFireworkManager = stage.Small;
        logic.customPrevMananger = stage.Large;
        logic.fontTexGen = logicObj.AddComponent<FontTexGenerator>();
        LabLayout.Build(scene, prefabs, stage);
    }
}
