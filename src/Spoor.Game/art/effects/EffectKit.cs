using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Small helpers the effect templates are built with: a particle emitter on a child object.</summary>
public static class EffectKit
{
    /// <summary>A child object holding one emitter that plays when its effect is placed.</summary>
    public static ParticleSystem Emitter(Transform parent, string name, Vector3 localPos = default, Vector3 localEuler = default)
    {
        var go = new GameObject(name) { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        go.transform.localEulerAngles = localEuler;
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.emissionRate = 0f;
        return ps;
    }

    /// <summary>A one-shot burst: <paramref name="count"/> particles at once.</summary>
    public static ParticleSystem Burst(this ParticleSystem ps, int count, float life, float speed, float size, Color colour)
    {
        ps.burstCount = count;
        ps.duration = 0.05f;
        ps.startLifetime = life;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startColor = colour;
        return ps;
    }

    /// <summary>A steady stream, looping until the effect is recycled.</summary>
    public static ParticleSystem Stream(this ParticleSystem ps, float rate, float life, float speed, float size, Color colour)
    {
        ps.loop = true;
        ps.duration = 1f;
        ps.emissionRate = rate;
        ps.startLifetime = life;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startColor = colour;
        return ps;
    }

    public static ParticleSystem Shape(this ParticleSystem ps, ParticleShape shape, float angle = 25f, float radius = 0f)
    {
        ps.shape = shape;
        ps.shapeAngle = angle;
        ps.shapeRadius = radius;
        return ps;
    }

    public static ParticleSystem Size(this ParticleSystem ps, float start, float end)
    {
        ps.sizeOverLifeStart = start;
        ps.sizeOverLifeEnd = end;
        return ps;
    }

    public static ParticleSystem Fade(this ParticleSystem ps, Color end)
    {
        ps.endColor = end;
        return ps;
    }

    public static ParticleSystem Additive(this ParticleSystem ps, bool local = false)
    {
        ps.additive = true;
        if (local) ps.simulationSpace = ParticleSimulationSpace.Local;
        return ps;
    }

    public static ParticleSystem Fall(this ParticleSystem ps, float gravity, float drag)
    {
        ps.gravityModifier = gravity;
        ps.drag = drag;
        return ps;
    }

    public static ParticleSystem Streak(this ParticleSystem ps, float seconds)
    {
        ps.velocityStretch = seconds;
        return ps;
    }

    public static Color Rgba(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>Puts an object and everything under it on one layer.</summary>
    public static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        foreach (Transform c in Children(go.transform)) SetLayer(c.gameObject, layer);
    }

    private static IEnumerable<Transform> Children(Transform t)
    {
        for (int i = 0; i < t.childCount; i++) yield return t.GetChild(i);
    }

    /// <summary>A root for an effect, with an empty emitter of its own: the pool plays (and pauses) the root's
    /// emitter, which starts every emitter under it.</summary>
    public static GameObject Root(string name, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.emissionRate = 0f;
        ps.burstCount = 0;
        ps.duration = 0.01f;
        return go;
    }
}
