namespace Skyblossom.Game.Editors;

/// <summary>A selection group of the drawing editor; a refresh reselects its current value.</summary>
public class DEPropGroup : EditorPropGroup
{
    public override void Refresh() => RefreshSlots();
}
