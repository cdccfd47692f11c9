namespace Spoor.Engine;

/// <summary>Description of a ribbon left behind a moving object for <see cref="time"/> seconds.</summary>
public sealed class TrailRenderer : Component
{
    public float time { get; set; } = 0.5f;
    public float startWidth { get; set; } = 0.05f;
    public float endWidth { get; set; }
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.clear;
    public bool emitting { get; set; } = true;

    /// <summary>Grows on every Clear, so a backend drops the points it holds.</summary>
    public int clearVersion { get; private set; }

    public void Clear() => clearVersion++;

    /// <summary>Enabled trails, for the backend that draws them.</summary>
    internal static readonly List<TrailRenderer> active = new();

    protected internal override void OnEnable() { if (!active.Contains(this)) active.Add(this); }
    protected internal override void OnDisable() => active.Remove(this);
}
