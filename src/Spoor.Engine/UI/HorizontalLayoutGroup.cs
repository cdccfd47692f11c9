namespace Spoor.Engine;

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override void Layout() => LayoutAlong(0);
    public override System.Numerics.Vector2 PreferredSize() => PreferredAlong(0);
}
