using System.Numerics;
using Norvik;
using Skyblossom.Content.Editors;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Storage;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Editors;

/// <summary>The real editor screens beside the framework scene and stand-ins for the others, reached as a player reaches them.</summary>
internal static class EditorHarness
{
    private static readonly Dictionary<string, SceneBuilder> Screens = new()
    {
        [SceneNames.DRAW_EDITOR] = DrawEditorScene.Build,
        [SceneNames.TEXT_EDITOR] = TextEditorScene.Build,
    };

    /// <summary>The main menu's button for <paramref name="screen"/>, pressed; the flip played through.</summary>
    public static GameHarness FromMenu(string screen, IPreferenceStore? store = null, IAppFolders? folders = null)
    {
        var game = GameHarness.Start(store: store, folders: folders, realScreens: Screens);
        game.Host.Step();
        game.TapObject(screen == SceneNames.DRAW_EDITOR ? "OnDrawEditorBtn" : "OnTextEditorBtn");
        Flip(game);
        return game;
    }

    /// <summary>The Lab opened from the menu, the figure picked there, then the editor opened from the Lab.</summary>
    public static GameHarness FromLab(string screen, int figure, IPreferenceStore? store = null, IAppFolders? folders = null)
    {
        var game = GameHarness.Start(store: store, folders: folders, realScreens: Screens);
        game.Host.Step();
        game.TapObject("LabBtn");
        Flip(game);
        bool drawing = screen == SceneNames.DRAW_EDITOR;
        if (drawing)
        {
            GLO.gameData!.selectedDrawFigureId = figure;
        }
        else
        {
            GLO.gameData!.selectedTextFigureId = figure;
        }

        GLO.fx!.PlayFlipPageFx(FlipPageMoveType.FP_MOVE_WHITE, drawing ? FlipPageEventType.FP_EVENT_CUSTOM_8 : FlipPageEventType.FP_EVENT_CUSTOM_7);
        Flip(game);
        return game;
    }

    public static void Flip(GameHarness game) => game.Host.StepSeconds(UiAnimations.FLIP_SECONDS + 0.3f);

    /// <summary>Taps the child <paramref name="child"/> of the active object <paramref name="parent"/>, such as "slot2" of "BrushSlots".</summary>
    public static void Tap(GameHarness game, string parent, string child)
    {
        var obj = game.World.FindObject(parent)?.Transform.Find(child)?.SceneObject ?? throw new InvalidOperationException($"No '{parent}/{child}'.");
        var p = GameHarness.ScreenCenter(obj);
        game.Host.Tap(p.X, p.Y);
        game.Host.Step();
    }

    /// <summary>The screen point of a point of an object's rectangle, in its units 0..1 with y up.</summary>
    public static Vector2 ScreenPoint(SceneObject obj, float u, float v)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        var rect = obj.Rect();
        rect.GetWorldCorners(corners);
        var world = corners[0] + ((corners[2] - corners[0]) * new Vector3(u, v, 0f));
        return rect.WorldToScreenPoint(world);
    }

    /// <summary>The screen rectangle an object covers, y down.</summary>
    public static Rect ScreenRect(SceneObject obj)
    {
        var a = ScreenPoint(obj, 0f, 0f);
        var b = ScreenPoint(obj, 1f, 1f);
        var min = Vector2.Min(a, b);
        var size = Vector2.Abs(b - a);
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Whether <paramref name="inner"/> lies wholly in <paramref name="outer"/>, a rounding's width aside.</summary>
    public static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>The slots "slot0", "slot1", … of the active node <paramref name="parent"/>.</summary>
    public static List<SceneObject> SlotsOf(GameHarness game, string parent) =>
        (game.World.FindObject(parent) ?? throw new InvalidOperationException($"No '{parent}'.")).Transform.Children.Select(c => c.SceneObject).ToList();

    /// <summary>The text of a slot's caption.</summary>
    public static string CaptionOf(SceneObject slot) => slot.Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!.Text;

    public static int LabelCount(GameHarness game, string text) =>
        game.World.LoadedScenes.Sum(s => s.RootObjects.Sum(r => CountLabels(r, text)));

    private static int CountLabels(SceneObject obj, string text)
    {
        int n = obj.GetComponent<Label>() is { } label && label.Text == text ? 1 : 0;
        foreach (var child in obj.Transform.Children)
        {
            n += CountLabels(child.SceneObject, text);
        }

        return n;
    }
}
