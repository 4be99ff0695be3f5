using System.Collections;
using System.Globalization;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Imaging;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.Data;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Localization;

namespace Skyblossom.Game.Hud;

/// <summary>Utilities of the run: the screenshot routine, figure picture conversions and the video recorder.</summary>
public class Utils : Component
{
    public const string SCREENSHOT_PREFIX = "Skyblossom_";
    public const string SCREENSHOT_TIME_FORMAT = "yyyy_MM_dd_HH_mm_ss_fff";

    public VideoRecorder? vr;

    /// <summary>The clock screenshots are named by; the local time unless a test sets it.</summary>
    public Func<DateTime> LocalNow { get; set; } = static () => DateTime.Now;

    /// <summary>The file name of a screenshot taken at <paramref name="localTime"/>: milliseconds keep two in one second apart.</summary>
    public static string ScreenShotFileName(DateTime localTime) =>
        SCREENSHOT_PREFIX + localTime.ToString(SCREENSHOT_TIME_FORMAT, CultureInfo.InvariantCulture) + ".png";

    /// <summary>Saves the whole screen, interface included, at the end of this frame and hands the file to the host.</summary>
    public void CaptureScreenShot() => StartRoutine(ScreenShotRoutine());

    /// <summary>The picture of a PNG file, whole, centred, 100 pixels per unit; none when the file is missing or unreadable.</summary>
    public Sprite? LoadPNGToSprite(string filepath) => FigurePictureFiles.Load(World, filepath);

    /// <summary>Writes the sprite's picture to <paramref name="filepath"/> + <paramref name="fileName"/>, making the folder when missing.</summary>
    public void SaveSpriteToPng(Sprite sp, string filepath, string fileName) => FigurePictureFiles.Save(World, filepath + fileName, sp);

    /// <summary>A sprite over a new texture holding a copy of the render texture's pixels.</summary>
    public Sprite RenderTextureToSprite(RenderTexture rt) => FigurePictureFiles.MakeSprite(RenderTargets.For(World).ReadPixels(rt), rt.Name);

    /// <summary>Makes <paramref name="comp"/> a rise component of <paramref name="fw"/>: its effect, or its particle system (and, if asked, its children's).</summary>
    public static void RegisterFlyRiseComp(FVFirework? fw, SceneObject? comp, bool bPushChildToList)
    {
        if (fw is null || comp is null)
        {
            return;
        }

        if (comp.GetComponent<ParticleEffect>() is { } vfx)
        {
            fw.flyRiseCompsVfx?.Add(vfx);
            return;
        }

        if (comp.GetComponent<ParticleSystem>() is { } ps)
        {
            fw.flyRiseComps?.Add(ps);
            if (bPushChildToList)
            {
                PushChildToList(fw.flyRiseComps, comp.Transform);
            }
        }
    }

    /// <summary>Appends each direct child's particle system, an empty entry for a child without one.</summary>
    public static void PushChildToList(List<ParticleSystem?>? psList, Transform? compTrans)
    {
        if (psList is null || compTrans is null)
        {
            return;
        }

        foreach (var child in compTrans.Children)
        {
            psList.Add(child.SceneObject.GetComponent<ParticleSystem>());
        }
    }

    /// <summary>Moves the children of <paramref name="parentTrans"/> under <paramref name="ps"/> and makes their systems its sub-emitters.</summary>
    public static void MakeChildAsSubEmitter(ParticleSystem? ps, Transform? parentTrans, SubEmitterTrigger subEmitterType)
    {
        if (ps is null || parentTrans is null || parentTrans.ChildCount == 0)
        {
            return;
        }

        var children = new List<Transform>(parentTrans.Children);
        foreach (var child in children)
        {
            child.SetParent(ps.Transform);
            child.SetAsLastSibling();
            if (child.SceneObject.GetComponent<ParticleSystem>() is { } sub)
            {
                ps.SubEmitters.Add(sub, subEmitterType, SubEmitterInherit.None);
            }
        }
    }

    /// <summary>Wraps an effect object: its named-event effect, else its particle system, else none.</summary>
    public static ParticleFx? CheckFxComp(SceneObject? fxObj)
    {
        if (fxObj is null)
        {
            return null;
        }

        if (fxObj.GetComponent<ParticleEffect>() is { } vfx)
        {
            return new ParticleVFx(vfx);
        }

        return fxObj.GetComponent<ParticleSystem>() is { } ps ? new ParticleBuildIn(ps) : null;
    }

    protected override void OnCreated() => GLO.utils = this;

    private IEnumerator ScreenShotRoutine()
    {
        // The window may draw the sparks a frame late; the saved picture shows this frame's own.
        if (World.Services.TryGet<SparkTiming>(out var sparks))
        {
            sparks.RequestExactFrame();
        }

        yield return Wait.EndOfFrame;
        if (!World.Services.TryGet<IScreenCapture>(out var capture))
        {
            World.Log.Warning("This platform cannot capture the screen; no screenshot is saved.");
            yield break;
        }

        var image = capture.CaptureScreen();
        yield return null;
        string folder = World.Folders.PersistentDataPath;
        string path = Path.Combine(folder, ScreenShotFileName(LocalNow()));
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, PngCodec.Encode(image));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"The screenshot {path} cannot be written: {e.Message}");
            yield break;
        }

        GLO.platformManager?.OnScreenCaptured(path, GameTexts.ScreenshotSaved(GLO.gameConfig?.lang ?? default));
    }
}
