namespace Spoor.Game;

/// <summary>One row of the prop table.</summary>
public sealed class PropRow
{
    /// <summary>Text key of the prop's name.</summary>
    public string Name = "";
    /// <summary>Sprite of the prop's icon in the UI atlas.</summary>
    public string IconName = "";
    [OptionalColumn] public string PropDesc = "";
}
