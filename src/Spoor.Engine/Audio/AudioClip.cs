namespace Spoor.Engine;

/// <summary>A mono sound as PCM samples in −1…1 at a fixed sample rate.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name ?? "";
        this.samples = samples ?? [];
        frequency = sampleRate;
    }

    public string name { get; }
    public float[] samples { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    public int sampleCount => samples.Length;
    public float length => samples.Length / (float)frequency;

    /// <summary>Largest absolute sample value.</summary>
    public float Peak()
    {
        float p = 0f;
        foreach (var s in samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>Root-mean-square level over the whole clip.</summary>
    public float Rms()
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    public override string ToString() => $"{name} ({length:0.00} s)";
}
