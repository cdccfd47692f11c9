namespace Spoor.Engine;

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override void Layout() => LayoutAlong(1);
    public override System.Numerics.Vector2 PreferredSize() => PreferredAlong(1);
}
