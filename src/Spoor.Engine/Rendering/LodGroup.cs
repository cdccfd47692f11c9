using System.Numerics;

namespace Spoor.Engine;

/// <summary>A model drawn as its separate parts up close and, once it covers few pixels, as one merged mesh of
/// coarser copies of those parts: one draw instead of one per part, and far fewer triangles. While the merged
/// mesh is shown it is re-posed from the parts' current transforms every few frames, so a distant walker still
/// moves its legs. Only what is drawn changes: transforms and colliders are never touched.</summary>
public sealed class LodGroup : Component
{
    private readonly List<MeshRenderer> parts = new();
    private readonly List<Func<Mesh>> coarseSources = new();
    private readonly List<Mesh> coarseParts = new();
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Mesh? merged;
    private int posedFrame;
    private bool far;
    private bool decidedFar;
    private int decidedFrame = -1;
    private Vector3 decidedFrom;
    private float decidedScale;

    /// <summary>The model's size in metres at scale 1 (say its diagonal); times the camera's pixels per metre at
    /// one metre over the distance, the size it is drawn at.</summary>
    public float size { get; set; } = 1f;
    /// <summary>Drawn smaller than this many pixels the merged mesh is shown (a tenth more to come back, so a
    /// model at the threshold does not flicker between the two).</summary>
    public float farPixels { get; set; } = 120f;
    /// <summary>Frames between two poses of the merged mesh while it is shown.</summary>
    public int reposeFrames { get; set; } = 3;
    /// <summary>Draws the merged mesh; its object should sit at the group's own place so both share one frame.</summary>
    public MeshRenderer? farRenderer { get; private set; }
    /// <summary>The last choice made: whether the merged mesh is what was drawn.</summary>
    public bool showingFar => far;
    /// <summary>Null until the merged mesh is first needed (nothing is merged for a model only ever seen close).</summary>
    public Mesh? mergedMesh => merged;
    public IReadOnlyList<MeshRenderer> nearRenderers => parts;
    /// <summary>The coarse stand-in of each of <see cref="nearRenderers"/>, in the same order (made now if not yet).</summary>
    public IReadOnlyList<Mesh> coarseMeshes
    {
        get
        {
            for (int k = coarseParts.Count; k < coarseSources.Count; k++) coarseParts.Add(coarseSources[k]());
            return coarseParts;
        }
    }

    /// <summary>A part drawn up close, with the coarse mesh (in the same space as the part's own) that stands for
    /// it in the merged one.</summary>
    public void AddPart(MeshRenderer near, Mesh coarse) => AddPart(near, () => coarse);

    /// <summary>As <see cref="AddPart(MeshRenderer, Mesh)"/>, the coarse mesh made only when the model is first seen
    /// from afar (a model only ever seen close never pays for it).</summary>
    public void AddPart(MeshRenderer near, Func<Mesh> coarse)
    {
        near.lodGroup = this;
        parts.Add(near);
        coarseSources.Add(coarse);
        merged = null;
    }

    public void SetFarRenderer(MeshRenderer r)
    {
        farRenderer = r;
        r.lodGroup = this;
        // The parts keep their shadow: it is cast from the true pose, and a second one would double it.
        r.castShadows = false;
    }

    /// <summary>Whether the model is small enough on screen for the merged mesh, seen from
    /// <paramref name="cameraPosition"/> by a camera drawing <paramref name="pixelsPerMetreAtOne"/> pixels per metre
    /// at one metre.</summary>
    public bool IsFar(Vector3 cameraPosition, float pixelsPerMetreAtOne)
    {
        var s = transform.lossyScale;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        float d = MathF.Max(0.01f, Vector3.Distance(transform.position, cameraPosition));
        float pixels = size * scale * pixelsPerMetreAtOne / d;
        far = pixels < (far ? farPixels * 1.1f : farPixels);
        return far;
    }

    /// <summary>Whether the renderer <paramref name="r"/> of this group is drawn for this camera: the parts up close,
    /// the merged mesh far away (posed first when it is stale).</summary>
    public bool Shows(MeshRenderer r, Vector3 cameraPosition, float pixelsPerMetreAtOne)
    {
        // Every part asks in turn: choose once per frame and camera.
        if (Time.frameCount != decidedFrame || cameraPosition != decidedFrom || pixelsPerMetreAtOne != decidedScale)
        {
            decidedFar = farRenderer != null && parts.Count > 0 && IsFar(cameraPosition, pixelsPerMetreAtOne);
            (decidedFrame, decidedFrom, decidedScale) = (Time.frameCount, cameraPosition, pixelsPerMetreAtOne);
        }
        bool isFar = decidedFar;
        if (r != farRenderer) return !isFar;
        if (!isFar) return false;
        if (merged == null || Time.frameCount - posedFrame >= reposeFrames || Time.frameCount < posedFrame) Pose();
        return true;
    }

    /// <summary>Merges the coarse parts as the parts stand now, in the far renderer's space.</summary>
    public void Pose()
    {
        if (farRenderer == null) return;
        if (merged == null) Merge();
        var toFar = farRenderer.transform.worldToLocalMatrix;
        int o = 0;
        for (int k = 0; k < parts.Count; k++)
        {
            var m = parts[k].transform.localToWorldMatrix * toFar;
            var src = coarseParts[k].vertices;
            var srcN = coarseParts[k].normals;
            // A part switched off is left out: its triangles fold into one point.
            if (!parts[k].isActiveAndEnabled) m = Matrix4x4.CreateScale(0f) * Matrix4x4.CreateTranslation(m.Translation);
            for (int i = 0; i < src.Length; i++)
            {
                vertices[o + i] = Vector3.Transform(src[i], m);
                normals[o + i] = Rotations.NormalizedOrZero(Vector3.TransformNormal(srcN[i], m));
            }
            o += src.Length;
        }
        merged!.MarkChanged();
        posedFrame = Time.frameCount;
    }

    private void Merge()
    {
        int nv = 0, nt = 0;
        foreach (var c in coarseMeshes) { nv += c.vertexCount; nt += c.triangles.Length; }
        vertices = new Vector3[nv];
        normals = new Vector3[nv];
        var colors = new Color32[nv];
        var triangles = new int[nt];
        int o = 0, t = 0;
        foreach (var c in coarseParts)
        {
            var cc = c.colors;
            for (int i = 0; i < c.vertexCount; i++) colors[o + i] = i < cc.Length ? cc[i] : new Color32(255, 255, 255, 255);
            foreach (int i in c.triangles) triangles[t++] = o + i;
            o += c.vertexCount;
        }
        merged = new Mesh(gameObject.name + "Far");
        merged.Set(vertices, triangles, normals, null, colors);
        farRenderer!.mesh = merged;
    }
}
