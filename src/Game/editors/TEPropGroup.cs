namespace Skyblossom.Game.Editors;

/// <summary>A selection group of the text editor; a refresh reselects its current value.</summary>
public class TEPropGroup : EditorPropGroup
{
    public override void Refresh() => RefreshSlots();
}
