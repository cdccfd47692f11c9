namespace Spoor.Engine;

/// <summary>A group of sounds with one volume and one pause switch ("Music", "Sound").</summary>
public sealed class AudioCategory
{
    internal AudioCategory(string name) => this.name = name;

    public string name { get; }
    public float volume { get; internal set; } = 1f;
    public bool paused { get; internal set; }
}
