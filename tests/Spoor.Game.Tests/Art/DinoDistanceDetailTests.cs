using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>A hunted dinosaur drawn small is one merged coarse mesh instead of its parts; nothing but the drawing changes.</summary>
public class DinoDistanceDetailTests
{
    // A 60° camera over 720 rows draws this many pixels per metre at one metre.
    private const float PixelsPerMetre = 623.5f;

    private static (Vector3 pos, Quaternion rot, bool enabled, int layer, string type)[] ColliderSnapshot(GameObject root) =>
        root.GetComponentsInChildren<Collider>().Select(c => (c.transform.position, c.transform.rotation, c.enabled, c.gameObject.layer, c.GetType().Name)).ToArray();

    private static Bounds WorldBounds(MeshRenderer r) => r.mesh!.bounds.Transformed(r.transform.localToWorldMatrix);

    [Theory]
    [MemberData(nameof(DinosaurModelTests.Species), MemberType = typeof(DinosaurModelTests))]
    public void Near_the_parts_are_drawn_far_one_merged_coarser_mesh_that_covers_them_and_the_hit_zones_stay(string prefab)
    {
        var host = TestWorld.Fresh();
        var dino = DinosaurModels.Build(prefab)!;
        dino.transform.position = new Vector3(100f, 2f, 50f);
        dino.transform.rotation = Rotations.Euler(0f, 35f, 0f);
        host.Steps(2);
        var lod = dino.GetComponent<LodGroup>()!;
        Assert.NotNull(lod.farRenderer);
        Assert.True(lod.nearRenderers.Count >= 20, $"{prefab}: only {lod.nearRenderers.Count} parts in the group");
        var zones = ColliderSnapshot(dino);
        var near = dino.transform.position + new Vector3(0f, 1.7f, -8f);
        var far = dino.transform.position + new Vector3(0f, 1.7f, -400f);

        Assert.All(lod.nearRenderers, r => Assert.True(lod.Shows(r, near, PixelsPerMetre)));
        Assert.False(lod.Shows(lod.farRenderer!, near, PixelsPerMetre));
        Assert.Null(lod.mergedMesh); // nothing merged for a dinosaur only ever seen close

        Assert.True(lod.Shows(lod.farRenderer!, far, PixelsPerMetre));
        Assert.All(lod.nearRenderers, r => Assert.False(lod.Shows(r, far, PixelsPerMetre)));
        var merged = lod.mergedMesh!;
        Assert.Same(merged, lod.farRenderer!.mesh);
        Assert.Same(lod.nearRenderers[0].material, lod.farRenderer.material);
        int partTriangles = lod.nearRenderers.Sum(r => r.mesh!.triangles.Length / 3);
        Assert.InRange(merged.triangles.Length / 3, partTriangles / 8, partTriangles * 2 / 5);

        // The merged body covers the parts as they stand (a coarse ring sits a little inside a fine one).
        var whole = WorldBounds(lod.farRenderer);
        float slack = 0.06f * lod.size;
        foreach (var r in lod.nearRenderers)
        {
            var b = WorldBounds(r);
            Assert.True(Vector3.Max(whole.max + new Vector3(slack), b.max) == whole.max + new Vector3(slack)
                && Vector3.Min(whole.min - new Vector3(slack), b.min) == whole.min - new Vector3(slack),
                $"{prefab}: {r.gameObject.name} {b.min}…{b.max} outside the merged {whole.min}…{whole.max}");
        }
        Assert.Equal(zones, ColliderSnapshot(dino));
    }

    [Fact]
    public void The_merged_mesh_follows_the_pose_a_few_times_a_second_not_every_frame()
    {
        var host = TestWorld.Fresh();
        var dino = DinosaurModels.Build("TRex")!;
        var lod = dino.GetComponent<LodGroup>()!;
        var far = new Vector3(0f, 2f, -400f);
        Assert.True(lod.Shows(lod.farRenderer!, far, PixelsPerMetre));
        var merged = lod.mergedMesh!;
        var thigh = dino.GetComponent<DinoRig>()!.Bone(DinoBone.ThighL);
        var before = merged.vertices.ToArray();

        // The animator would pose it on the next frame anyway; a hand-set bend shows what the merge takes in.
        host.Steps(1);
        thigh.localRotation = Rotations.Euler(60f, 0f, 0f);
        int version = merged.version;
        lod.Shows(lod.farRenderer!, far, PixelsPerMetre);
        Assert.Equal(version, merged.version); // posed a frame ago: still fresh

        host.Steps(lod.reposeFrames);
        thigh.localRotation = Rotations.Euler(60f, 0f, 0f);
        lod.Shows(lod.farRenderer!, far, PixelsPerMetre);
        Assert.True(merged.version > version, "a stale merged mesh was not posed again");
        Assert.NotEqual(before, merged.vertices);
        // Every merged vertex is its coarse part's vertex where that part's bone is now.
        var toFar = lod.farRenderer!.transform.worldToLocalMatrix;
        int offset = 0;
        for (int k = 0; k < lod.nearRenderers.Count; k++)
        {
            var m = lod.nearRenderers[k].transform.localToWorldMatrix * toFar;
            var coarse = lod.coarseMeshes[k].vertices;
            for (int i = 0; i < coarse.Length; i++)
                Assert.True(Vector3.Distance(Vector3.Transform(coarse[i], m), merged.vertices[offset + i]) < 1e-3f, $"part {k} vertex {i}");
            offset += coarse.Length;
        }
        Assert.Equal(offset, merged.vertexCount);
    }

    [Fact]
    public void The_menus_copies_have_no_distant_stand_in()
    {
        TestWorld.Fresh();
        var shown = DinosaurModels.BuildDisplay("Stegosaurus")!;
        Assert.Null(shown.GetComponent<LodGroup>());
        Assert.All(shown.GetComponentsInChildren<MeshRenderer>(), r => Assert.Null(r.lodGroup));
    }
}
