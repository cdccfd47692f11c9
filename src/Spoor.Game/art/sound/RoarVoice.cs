namespace Spoor.Game;

/// <summary>How one species calls: pitch and its contour, throat resonances, growl and breath, length.</summary>
public sealed record RoarVoice(
    string key,
    float duration,
    float baseHz,
    float[] pitchCurve,          // (time 0…1, multiplier) pairs
    float f1, float f2, float f3,
    float growlHz, float growlDepth,
    float sub,                   // undertone an octave down: size and roughness
    float breath,                // noise in the voice
    float brightness,            // low-pass on the throat, Hz
    float vibratoHz, float vibratoDepth,
    int calls = 1, float gap = 0.1f,
    float room = 0.7f, float drive = 2f, float jitter = 0.02f)
{
    /// <summary>Seconds from the first call's start to the last call's end.</summary>
    public float TotalLength => calls * duration + (calls - 1) * gap;
}
