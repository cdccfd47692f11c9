using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The full-screen fader above the loading screen that hides the moment a scene switches. Range 1
/// covers the screen, 0 clears it. It runs on the unscaled clock: a restart from the pause screen starts with
/// the game clock stopped, and the cover fade must still end for the new scene to activate.</summary>
public sealed class FadeUICamera : MonoSingletonBase<FadeUICamera>
{
    public const string ObjectName = "FadeUICamera";

    /// <summary>The current range; its start value is what the screen shows before any fade.</summary>
    public float cutoutRange;
    public FadeImage? fade;

    private bool running;
    private bool fadingIn;
    private float endTime;
    private float duration;
    private Action? callback;
    private bool initialised;

    public bool IsFading => running;

    public override void Init()
    {
        if (initialised) return;
        initialised = true;
        gameObject.name = ObjectName;
        DontDestroyOnLoad(gameObject);
        fade = gameObject.GetComponent<FadeImage>() ?? FadeImage.Build(gameObject);
        fade.Range = cutoutRange;
    }

    /// <summary>Clears the screen over <paramref name="time"/> seconds (less from a partly cleared screen).</summary>
    public void FadeOut(float time, Action? done = null) => Begin(false, time, done);

    /// <summary>Covers the screen over <paramref name="time"/> seconds (less from a partly covered screen).</summary>
    public void FadeIn(float time, Action? done = null) => Begin(true, time, done);

    private void Begin(bool toCover, float time, Action? done)
    {
        Init();
        running = false;   // a new fade stops the one in progress; its callback never runs
        callback = done;
        fadingIn = toCover;
        duration = time;
        float left = toCover ? 1f - cutoutRange : cutoutRange;
        endTime = Time.unscaledTime + MathF.Max(0f, time) * left;
        running = true;
        if (time <= 0f || left <= 0f) Finish();
    }

    protected override void LateUpdate() => Step();

    /// <summary>One frame of the fade in progress.</summary>
    public void Step()
    {
        if (!running) return;
        float now = Time.unscaledTime;
        if (now >= endTime)
        {
            Finish();
            return;
        }
        float t = (endTime - now) / duration;
        SetRange(fadingIn ? 1f - t : t);
    }

    private void Finish()
    {
        running = false;
        SetRange(fadingIn ? 1f : 0f);
        var done = callback;
        callback = null;
        done?.Invoke();
    }

    private void SetRange(float r)
    {
        cutoutRange = Mathf.Clamp01(r);
        if (fade != null) fade.Range = cutoutRange;
    }
}
