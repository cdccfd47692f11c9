namespace Spoor.Game;

/// <summary>A mixing buffer for a music loop: whatever rings past the end is written to the start, so the
/// loop repeats without a seam.</summary>
public sealed class LoopTrack
{
    public LoopTrack(float bpm, int bars, int beatsPerBar = 4)
    {
        Beat = 60f / bpm;
        Bar = Beat * beatsPerBar;
        Bars = bars;
        data = new float[(int)MathF.Round(Bar * bars * Dsp.Rate)];
    }

    public readonly float[] data;
    public float Beat { get; }
    public float Bar { get; }
    public int Bars { get; }
    public float Length => data.Length / (float)Dsp.Rate;

    /// <summary>Seconds at a bar and beat (both from 0).</summary>
    public float At(int bar, float beat = 0f) => bar * Bar + beat * Beat;

    public void Add(int index, float value)
    {
        int n = data.Length;
        index %= n;
        if (index < 0) index += n;
        data[index] += value;
    }
}
