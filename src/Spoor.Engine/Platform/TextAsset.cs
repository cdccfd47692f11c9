namespace Spoor.Engine;

/// <summary>A text file from the shipped content, read whole.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    public string name { get; }
    public string text { get; }

    public override string ToString() => text;
}
