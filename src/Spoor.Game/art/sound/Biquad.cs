/*
 * Filters a signal one sample at a time, each output built from the current input and the last two
 * inputs and outputs. The shape setters go through Prepare and Set and replace only the
 * coefficients, while Process alone moves the history, so retuning mid-sound keeps the signal
 * continuous. Being a mutable struct, a copy carries its own history, and a default one puts out
 * zero until a shape is set.
 */
namespace Spoor.Game;

/// <summary>Second-order filter (RBJ cookbook forms). Coefficients may be changed per sample for sweeps.</summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad LowPass(float freq, float q, int rate) { var f = new Biquad(); f.SetLowPass(freq, q, rate); return f; }
    public static Biquad HighPass(float freq, float q, int rate) { var f = new Biquad(); f.SetHighPass(freq, q, rate); return f; }
    public static Biquad BandPass(float freq, float q, int rate) { var f = new Biquad(); f.SetBandPass(freq, q, rate); return f; }

    public void SetLowPass(float freq, float q, int rate)
    {
        Prepare(freq, q, rate, out float cs, out float alpha);
        Set((1 - cs) / 2, 1 - cs, (1 - cs) / 2, 1 + alpha, -2 * cs, 1 - alpha);
    }

    public void SetHighPass(float freq, float q, int rate)
    {
        Prepare(freq, q, rate, out float cs, out float alpha);
        Set((1 + cs) / 2, -(1 + cs), (1 + cs) / 2, 1 + alpha, -2 * cs, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB peak gain.</summary>
    public void SetBandPass(float freq, float q, int rate)
    {
        Prepare(freq, q, rate, out float cs, out float alpha);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cs, 1 - alpha);
    }

    private static void Prepare(float freq, float q, int rate, out float cs, out float alpha)
    {
        // Keeps the angle below pi, so the sine and alpha stay positive: at 44100 Hz a request for
        // 25000 Hz is handled as 19845 Hz.
        float f = Math.Clamp(freq, 10f, rate * 0.45f);
        float w = 2f * MathF.PI * f / rate;
        cs = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
    }

    private void Set(float nb0, float nb1, float nb2, float na0, float na1, float na2)
    {
        b0 = nb0 / na0; b1 = nb1 / na0; b2 = nb2 / na0; a1 = na1 / na0; a2 = na2 / na0;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // Outputs feed back through y1 and y2, so one NaN or infinity stored there would spoil the
        // samples after it.
        if (!float.IsFinite(y)) y = 0f;
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return y;
    }
}
