using System.Numerics;

namespace Spoor.Engine;

/// <summary>The sun's view for a shadow map: an orthographic box, turned to the sun, that holds the near part of a
/// camera's view. The box is the cube round the bounding sphere of that part of the view, so turning the camera
/// never changes its size, and its centre moves in whole texels of the sun's fixed grid, so walking never slides
/// the texels over the ground: the shadows' edges stay still instead of shimmering.</summary>
public readonly struct ShadowFit
{
    /// <summary>Engine world → the sun's space: x right, y up, z along the light's travel (all in metres).</summary>
    public Matrix4x4 worldToLight { get; init; }
    /// <summary>The box in the sun's space.</summary>
    public Vector3 min { get; init; }
    public Vector3 max { get; init; }
    /// <summary>Metres per texel across the map.</summary>
    public float texel { get; init; }
    /// <summary>Engine world → clip space of the box (x, y, z in −1…1), row-vector form.</summary>
    public Matrix4x4 worldToClip { get; init; }

    /// <summary>Radii snap up to whole steps of this many metres, so a small change of field of view (the scope
    /// easing in) does not resize the texels every frame.</summary>
    public const float RadiusStep = 2f;

    /// <summary>The fit for a camera at <paramref name="eye"/> turned by <paramref name="rotation"/> (engine frame,
    /// looking along +z), its vertical field of view and aspect, covering <paramref name="near"/> to
    /// <paramref name="distance"/> metres of its view, for light travelling along <paramref name="lightTravel"/>,
    /// with <paramref name="reach"/> metres more towards the sun for casters above the view.</summary>
    public static ShadowFit Fit(Vector3 eye, Quaternion rotation, float verticalFovDegrees, float aspect, float near,
        float distance, Vector3 lightTravel, int mapSize, float reach)
    {
        var basis = LightBasis(lightTravel);
        float tanV = MathF.Tan(Math.Clamp(verticalFovDegrees, 1f, 170f) * MathF.PI / 360f);
        float tanH = tanV * MathF.Max(aspect, 0.05f);
        float k2 = tanV * tanV + tanH * tanH;
        near = MathF.Max(0f, MathF.Min(near, distance));
        // The smallest sphere round the slice of the view from near to distance: its centre on the view axis.
        float along = (1f + k2) * (distance + near) * 0.5f;
        float radius;
        if (along >= distance) { along = distance; radius = distance * MathF.Sqrt(k2); }
        else radius = MathF.Sqrt((distance - along) * (distance - along) + distance * distance * k2);
        radius = MathF.Ceiling(radius / RadiusStep) * RadiusStep;
        var centre = eye + Vector3.Transform(Vector3.UnitZ, rotation) * along;

        float texel = 2f * radius / Math.Max(1, mapSize);
        var c = Vector3.Transform(centre, basis);
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        var min = new Vector3(c.X - radius, c.Y - radius, c.Z - radius - reach);
        var max = new Vector3(c.X + radius, c.Y + radius, c.Z + radius);
        var toBox = Matrix4x4.CreateTranslation(-(min + max) * 0.5f)
            * Matrix4x4.CreateScale(2f / (max.X - min.X), 2f / (max.Y - min.Y), 2f / (max.Z - min.Z));
        return new ShadowFit { worldToLight = basis, min = min, max = max, texel = texel, worldToClip = basis * toBox };
    }

    /// <summary>A rotation to the sun's space with a fixed "up" (world up, or world forward for a sun overhead), so the
    /// texel grid only turns when the sun does. Left-handed like the engine, so windings keep their sense.</summary>
    public static Matrix4x4 LightBasis(Vector3 lightTravel)
    {
        var f = lightTravel.LengthSquared() > 1e-12f ? Vector3.Normalize(lightTravel) : -Vector3.UnitY;
        var reference = MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
        var right = Vector3.Normalize(Vector3.Cross(reference, f));
        var up = Vector3.Cross(f, right);
        // Row-vector form: a point's light coordinates are its dots with right, up and forward.
        return new Matrix4x4(
            right.X, up.X, f.X, 0f,
            right.Y, up.Y, f.Y, 0f,
            right.Z, up.Z, f.Z, 0f,
            0f, 0f, 0f, 1f);
    }

    /// <summary>Whether a sphere can touch the box (culling of casters against the sun's volume).</summary>
    public bool SphereTouches(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, worldToLight);
        return p.X + radius >= min.X && p.X - radius <= max.X
            && p.Y + radius >= min.Y && p.Y - radius <= max.Y
            && p.Z + radius >= min.Z && p.Z - radius <= max.Z;
    }

    /// <summary>Whether a world point lies inside the box.</summary>
    public bool Contains(Vector3 world)
    {
        var p = Vector3.Transform(world, worldToLight);
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    }
}
