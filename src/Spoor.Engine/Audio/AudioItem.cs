namespace Spoor.Engine;

/// <summary>A playable sound by id: one or more clips (one picked per play) and the settings that
/// every instance of it shares. Clips may be supplied late, so a large bank costs nothing until used.</summary>
public sealed class AudioItem
{
    // Sounds draw from their own generator so playing them never shifts the game's seeded random sequence.
    internal static readonly System.Random rng = new();

    private Func<AudioClip[]>? clipSource;
    private AudioClip[]? clips;
    private int lastPick = -1;

    public AudioItem(string id, string category, params AudioClip[] clips)
    {
        this.id = id;
        this.category = category;
        this.clips = clips;
    }

    /// <summary>An item whose clips are made by <paramref name="source"/> the first time they are needed.</summary>
    public AudioItem(string id, string category, Func<AudioClip[]> source)
    {
        this.id = id;
        this.category = category;
        clipSource = source;
    }

    public string id { get; }
    public string category { get; }
    public float volume { get; set; } = 1f;
    public float pitch { get; set; } = 1f;

    /// <summary>Each play varies its pitch by up to this fraction either way, so repeats do not sound canned.</summary>
    public float pitchVariation { get; set; }

    public bool loop { get; set; }

    /// <summary>Most instances playing at once; a new play beyond it stops the oldest. 0 means no limit.</summary>
    public int maxInstances { get; set; } = 8;

    public bool ClipsReady => clips != null;

    public IReadOnlyList<AudioClip> Clips => EnsureClips();

    private AudioClip[] EnsureClips()
    {
        if (clips != null) return clips;
        try { clips = clipSource?.Invoke() ?? []; }
        catch (Exception e)
        {
            Log.Error($"audio item '{id}': clips failed to build: {e.Message}");
            clips = [];
        }
        clipSource = null;
        return clips;
    }

    /// <summary>A clip at random, never the same one twice running when there is a choice.</summary>
    public AudioClip? PickClip()
    {
        var list = EnsureClips();
        if (list.Length == 0) return null;
        if (list.Length == 1) return list[0];
        int i = rng.Next(0, list.Length - 1);
        if (i >= lastPick && lastPick >= 0) i++;
        lastPick = i;
        return list[i];
    }

    public override string ToString() => $"{id} [{category}]";
}
