namespace Skyblossom.Game.Flow;

/// <summary>The exact, case-sensitive names of the screen scenes.</summary>
public static class SceneNames
{
    public const string FIRST_ENTER = "FirstEnter";
    public const string MAIN_MENU = "MainMenu";
    public const string FAR_VIEW = "FarView";
    public const string NEAR_VIEW = "NearView";
    public const string STORE = "Store";
    public const string LAB = "Lab";
    public const string FAR_VIEW_3D = "FarView3D";
    public const string NEAR_VIEW_3D = "NearView3D";
    public const string TEXT_EDITOR = "TextEditor";
    public const string DRAW_EDITOR = "DrawEditor";

    /// <summary>The scene the application opens first; it lives for the whole run.</summary>
    public const string FRAMEWORK = "Framework";
}
