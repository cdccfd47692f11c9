namespace Spoor.Engine;

/// <summary>A piece of one line of a laid-out text in one style. (x, y) is the top-left of its
/// glyph box in the text's local space (y up); the renderer draws it downwards from there.</summary>
public readonly struct TextRun
{
    public TextRun(string text, float x, float y, float size, float width, bool bold, bool hasColor, Color color)
    {
        this.text = text;
        this.x = x;
        this.y = y;
        this.size = size;
        this.width = width;
        this.bold = bold;
        this.hasColor = hasColor;
        this.color = color;
    }

    public string text { get; }
    public float x { get; }
    public float y { get; }
    public float size { get; }
    public float width { get; }
    public bool bold { get; }

    /// <summary>Set by a colour tag; otherwise the text's own colour applies.</summary>
    public bool hasColor { get; }
    public Color color { get; }
}
