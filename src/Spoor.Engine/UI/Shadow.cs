using System.Numerics;

namespace Spoor.Engine;

/// <summary>Draws the text (or image) of its object once more underneath, offset and tinted, so
/// labels stay readable over bright parts of the picture.</summary>
public class Shadow : UIBehaviour
{
    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in reference units, y up.</summary>
    public Vector2 effectDistance { get; set; } = new(1f, -1f);

    /// <summary>The offsets to draw the copies at.</summary>
    public virtual int CopyCount => 1;
    public virtual Vector2 CopyOffset(int i) => effectDistance;
}
