/*
 * Assembles the main menu: logic object, canvas, sky with fireworks, titles, a grid of large
 * buttons and a row of small ones. Build passes the same MainMenuLogicUi and the same list of
 * localized texts to its helpers, so each button is bound to that component and its text is
 * registered as it is made. Clicks are bound by method name, given as plain strings. Some objects
 * are also stored in fields of MainMenuLogicUi, which can then change them after the scene is
 * built.
 */
using System.Numerics;
using Norvik;
using Skyblossom.Content.Framework;
using Skyblossom.Content.Screens.Art;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Text;
using Skyblossom.Game.Flow;

namespace Skyblossom.Content.Screens;

/// <summary>
/// The main menu: the night sky, the title, the eight ways into the game in a rounded panel, and a row of small
/// buttons (language, rate, cloud, agreement, privacy, quit), with the version in the corner.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Tied to the grid steps in BuildWays: columns 320 apart and rows 130 apart leave gaps of 20
    /// and 26 between buttons.
    /// </summary>
    public static readonly Vector2 BigButtonSize = new(300f, 104f);
    /// <summary>
    /// The bottom row steps by 114, which leaves 10 between neighbours.
    /// </summary>
    public static readonly Vector2 SmallButtonSize = new(104f, 64f);

    /// <summary>
    /// Order decides position: even entries go left, odd ones right, two per row from the top.
    /// Method must match a method of MainMenuLogicUi exactly, as the compiler does not check these
    /// strings; it also supplies the object's name. Gold picks the gold accent, otherwise cyan is
    /// used.
    /// </summary>
    private static readonly (string Method, (string En, string Chn) Text, bool Gold)[] Ways =
    {
        ("FarViewBtnClicked", MenuTexts.FarView, true),
        ("FarView3DBtnClicked", MenuTexts.FarView3D, true),
        ("NearViewBtnClicked", MenuTexts.NearView, true),
        ("NearView3DBtnClicked", MenuTexts.NearView3D, true),
        ("LabBtnClicked", MenuTexts.Lab, false),
        ("StoreBtnClicked", MenuTexts.Store, false),
        ("OnTextEditorBtnClicked", MenuTexts.TextEditor, false),
        ("OnDrawEditorBtnClicked", MenuTexts.DrawEditor, false),
    };

    [SceneBuilder(SceneNames.MAIN_MENU)]
    public static void Build(Scene scene)
    {
        FrameworkBootstrap.EnsureLoaded(scene.World);
        scene.CreateObject("MainMenuLogic").AddComponent<MainMenuLogic>();
        var canvas = UiKit.Canvas(scene, "MainMenuUi", 0);
        var ui = canvas.SceneObject.AddComponent<MainMenuLogicUi>();
        // This is the component's own list, so whatever the helpers add to it lands in locComps.
        var localized = ui.locComps;

        BuildSky(scene);
        var glow = UiKit.Rect("TitleGlow", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(720f, 360f));
        UiKit.Image(glow, UiArt.Glow, UiPalette.GoldDeep with { A = 0.22f });

        var title = UiKit.Rect("Title", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(680f, 120f));
        localized.Add(DialogLayout.Localized(UiKit.Label(title, MenuTexts.Title.En, 84, UiPalette.Gold, bold: true), MenuTexts.Title));
        var subtitle = UiKit.Rect("Subtitle", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(680f, 50f));
        localized.Add(DialogLayout.Localized(UiKit.Label(subtitle, MenuTexts.Subtitle.En, 30, UiPalette.TextDim), MenuTexts.Subtitle));

        BuildWays(canvas.Transform, ui, localized);
        BuildBottomRow(canvas.Transform, ui, localized);

        var version = UiKit.Rect("Version", canvas.Transform, new Vector2(1f, 0f), new Vector2(-90f, 30f), new Vector2(160f, 40f));
        // Starts empty; the reference in versionTxt lets the component fill in the text later.
        ui.versionTxt = UiKit.Label(version, string.Empty, 22, UiPalette.TextDim, TextAlignment.MiddleRight);
        // The framework's dialog texts join the menu's own, so whatever walks locComps reaches
        // both.
        localized.AddRange(FrameworkHud.DialogTexts(scene.World));
    }

    // The sky is drawn in the world, so the fireworks of the show burst in front of it and behind the menu.
    private static void BuildSky(Scene scene)
    {
        NightSkyBackdrop.Build(scene, "MenuCamera");
        var show = scene.CreateObject("MenuSkyShow").AddComponent<MenuSkyShow>();
        // Yields five points at x = -2.6, -1.3, 0, 1.3 and 2.6, all at y = -6.2, just above the
        // bottom of a sky 12.8 units high.
        foreach (var p in MenuSkyShow.SpreadPoints(5, -6.2f, 2.6f))
        {
            var point = scene.CreateObject("LaunchPoint", show.Transform);
            point.Transform.LocalPosition = p;
            // Points must be registered before the show's first frame: it checks the list only
            // then and starts no launches if it is empty.
            show.LaunchPoints.Add(point);
        }
    }

    private static void BuildWays(Transform parent, MainMenuLogicUi ui, List<NKLocalizeComponent> localized)
    {
        var panel = UiKit.Rect("Ways", parent, new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(680f, 560f));
        UiKit.Panel(panel, UiPalette.Panel with { A = 0.5f }, raycastTarget: false);
        for (int i = 0; i < Ways.Length; i++)
        {
            var (method, text, gold) = Ways[i];
            float x = (i % 2 == 0 ? -1f : 1f) * 160f;
            // Integer division gives the row. Entry 5 has x = 160 and y = 195 - 2 * 130 = -65.
            // Four rows run from 195 to -195, centred in the panel; a ninth entry would fall at
            // -325, outside the panel's half height of 280.
            float y = 195f - ((i / 2) * 130f);
            // Drops the suffix to name the object, so FarViewBtnClicked becomes FarViewBtn.
            var obj = UiKit.Rect(method.Replace("Clicked", string.Empty, StringComparison.Ordinal), panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, y), BigButtonSize);
            DialogLayout.LocalizedButton(obj, text, gold ? UiPalette.Gold : UiPalette.Cyan, ui, method, localized);
        }
    }

    private static void BuildBottomRow(Transform parent, MainMenuLogicUi ui, List<NKLocalizeComponent> localized)
    {
        var row = UiKit.Rect("BottomRow", parent, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(700f, 96f));
        // On its first frame this component respaces the active buttons, replacing the positions
        // set in the loop below. Keep its spacing equal to the 114 used there.
        row.AddComponent<CenteredRow>().Spacing = 114f;
        var buttons = new (string Name, string Method, (string En, string Chn) Text)[]
        {
            ("LanguageBtn", "LanguageBtnClicked", MenuTexts.Language),
            ("RateBtn", "RateBtnClicked", MenuTexts.Rate),
            ("SaveToCloudBtn", "SaveToCloudBtnClicked", MenuTexts.Cloud),
            ("ProtocolBtn", "ProtocolBtnClicked", MenuTexts.Agreement),
            ("PrivacyBtn", "PrivacyBtnClicked", MenuTexts.Privacy),
            ("QuitBtn", "OnQuitBtnClicked", MenuTexts.Quit),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, method, text) = buttons[i];
            // The 2.5 centres six buttons, from -285 to 285. With quit hidden, CenteredRow moves
            // the other five to -228 through 228.
            var obj = UiKit.Rect(name, row.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 2.5f) * 114f, 0f), SmallButtonSize);
            DialogLayout.LocalizedButton(obj, text, UiPalette.Panel with { A = 0.95f }, ui, method, localized, 22, UiPalette.Text);
            // Matches the object names in the array above, so renaming an entry there without its
            // case silently drops the extra wiring.
            switch (name)
            {
                case "RateBtn":
                    ui.rateBtn = obj;
                    break;
                case "ProtocolBtn":
                    obj.AddComponent<ProtocolBtn>();
                    break;
                case "QuitBtn":
                    ui.quitBtn = obj;
                    // Starts hidden, and CenteredRow skips inactive children. It gets a place in
                    // the spacing only if it is activated before the row's first frame.
                    obj.SetActive(false);
                    break;
            }
        }
    }
}
