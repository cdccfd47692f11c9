namespace Spoor.Game;

/// <summary>How a species' skin is marked on top of its base and belly colours.</summary>
public enum DinoPattern
{
    Plain,
    /// <summary>Narrow dark bands across the back and flanks.</summary>
    Stripes,
    /// <summary>Round dark blotches.</summary>
    Spots,
    /// <summary>Broad saddles across the back.</summary>
    Saddles,
    /// <summary>Irregular patches of two tones.</summary>
    Mottled,
}
