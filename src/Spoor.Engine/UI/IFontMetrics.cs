namespace Spoor.Engine;

/// <summary>Glyph measures of a real font, supplied by the drawing backend.</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of a code point at a pixel size.</summary>
    float Advance(int codepoint, float size);

    /// <summary>Distance between two baselines at a pixel size.</summary>
    float LineHeight(float size);
}
