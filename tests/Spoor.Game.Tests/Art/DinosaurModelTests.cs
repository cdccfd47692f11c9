/*
 * Checks the dinosaur models as built objects: templates, hit zones, body collider, size, mesh
 * quality, skin colours, leg joints and feet. Tests that build models call TestWorld.Fresh first,
 * and no state is kept in the class between tests. Theories draw their cases from Species, so a
 * name added to the prefab list is put through them without further work. The geometric tests
 * carry mesh vertices into world space through the bone transforms, then compare them with
 * colliders, species figures or neighbouring skins. Limits are mostly scaled by the animal's own
 * dimensions, so one number serves both small and large species.
 */
using System.Numerics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Game.Tests;

public class DinosaurModelTests
{
    /// <summary>
    /// Supplies one theory case per prefab name; the theories refer to it by nameof, so it must
    /// stay public and static for xunit to find it.
    /// </summary>
    public static TheoryData<string> Species()
    {
        var d = new TheoryData<string>();
        foreach (var n in DinosaurModels.PrefabNames) d.Add(n);
        return d;
    }

    /// <summary>
    /// Walks depth first and yields a parent before its children. The starting transform itself is
    /// not yielded, so a search by name cannot match the model's root.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }

    /// <summary>
    /// Projects p onto the line and clamps to the ends. With a = (0,0,0), b = (0,0,4) and p =
    /// (3,0,6), t is 24/16 = 1.5, clamped to 1, so the distance is measured to b: about 3.61. The
    /// two ends must differ, since their squared distance is the divisor.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Measures the real vertices instead of joining the renderers' boxes: a box around a turned
    /// box grows beyond the skin and would spoil the size checks. A root with no renderers gives
    /// the default bounds.
    /// </summary>
    private static Bounds WorldBounds(GameObject root)
    {
        bool any = false;
        var b = new Bounds();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.lodGroup != null && r == r.lodGroup.farRenderer) continue; // the distant stand-in, not a part
            var m = r.transform.localToWorldMatrix;
            foreach (var v in r.mesh!.vertices)
            {
                var p = Vector3.Transform(v, m);
                // The first vertex starts the box. Growing the default one instead would pull the
                // world origin into the result.
                if (!any) { b = new Bounds(p, Vector3.Zero); any = true; }
                else b.Encapsulate(p);
            }
        }
        return b;
    }

    [Fact]
    public void Every_model_name_of_the_dinosaur_table_builds_and_is_an_engine_template()
    {
        TestWorld.Fresh();
        var table = EnemyAnimalData.Instance;
        Assert.Equal(12, table.GetIDList().Count);
        // Registration has to come before the loop, which asks the engine for templates by the
        // table's prefab names.
        DinosaurModels.RegisterTemplates();
        var names = new HashSet<string>();
        foreach (var id in table.GetIDList())
        {
            var prefab = table.GetPrefabName(id);
            Assert.True(DinosaurModels.Has(prefab), $"no model for table row {id} '{prefab}'");
            var go = Templates.Instantiate(prefab);
            Assert.NotNull(go);
            Assert.Equal(prefab, go!.name);
            Assert.NotNull(go.GetComponent<DinoRig>());
            Assert.NotNull(go.GetComponent<Animator>());
            Assert.NotNull(go.GetComponent<AnimatorMgr>());
            Assert.True(go.GetComponentsInChildren<MeshRenderer>().Length >= 20);
            names.Add(prefab);
        }
        // Twelve rows and twelve distinct names together show that no two rows share a model.
        Assert.Equal(12, names.Count);
    }

    [Fact]
    public void The_pool_name_gives_the_hunting_model_and_the_display_copy_has_no_colliders()
    {
        TestWorld.Fresh();
        DinosaurModels.RegisterTemplates();
        var hunted = Templates.Instantiate("Spinosaurus")!;
        Assert.True(hunted.GetComponentsInChildren<Collider>().Length >= 8);
        // The same species name behind the display folder selects the other variant, the one for
        // showing and not for shooting.
        var shown = Templates.Instantiate(DinosaurModels.DisplayTemplateFolder + "Spinosaurus")!;
        Assert.Empty(shown.GetComponentsInChildren<Collider>());
        Assert.NotNull(shown.GetComponent<Animator>());
        // The hunting model adds one renderer: the merged stand-in for its parts when it is drawn small.
        Assert.Equal(hunted.GetComponentsInChildren<MeshRenderer>().Length - 1, shown.GetComponentsInChildren<MeshRenderer>().Length);
        // Ties the near list to the full set of parts: a part missing from it would vanish from
        // the hunting model at close range while still showing on the display copy.
        Assert.Equal(hunted.GetComponent<LodGroup>()!.nearRenderers.Count, shown.GetComponentsInChildren<MeshRenderer>().Length);
        Assert.Equal(12, Templates.PathsUnder("UI/AnimalModel").Length);
    }

    [Fact]
    public void Copies_share_meshes_but_each_has_its_own_gently_tinted_material()
    {
        TestWorld.Fresh();
        var a = DinosaurModels.Build("Oviraptor")!;
        var b = DinosaurModels.Build("Oviraptor")!;
        var ra = a.GetComponentsInChildren<MeshRenderer>();
        var rb = b.GetComponentsInChildren<MeshRenderer>();
        // Pairs the renderers by their order in the hierarchy, so both builds must create their
        // parts in the same sequence for the meshes to match.
        Assert.All(ra.Zip(rb), p => Assert.Same(p.First.mesh, p.Second.mesh));
        // One material serves all renderers of a copy, so a tint colours the whole animal evenly;
        // the next line shows that the other copy does not share it.
        Assert.Single(ra.Select(r => r.material).Distinct());
        Assert.NotSame(ra[0].material, rb[0].material);
        Assert.NotEqual(ra[0].material!.color, rb[0].material!.color);
        // The tint multiplies around 1, so values above 1 are allowed and brighten the skin. Green
        // has the narrower range of the three channels.
        foreach (var c in new[] { ra[0].material!.color, rb[0].material!.color })
        {
            Assert.InRange(c.r, 0.85f, 1.12f);
            Assert.InRange(c.g, 0.9f, 1.07f);
            Assert.InRange(c.b, 0.85f, 1.12f);
        }
    }

    [Fact]
    public void An_unknown_model_name_is_logged_and_gives_null()
    {
        TestWorld.Fresh();
        var errors = new List<string>();
        // Keeps error lines only, so information or warnings written during the build do not upset
        // the count of one below.
        void Listen(LogLevel l, string s) { if (l == LogLevel.Error) errors.Add(s); }
        Log.Written += Listen;
        Assert.Null(DinosaurModels.Build("Dodo"));
        Assert.Single(errors);
        Assert.Contains("Dodo", errors[0]);
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void Seven_hit_zones_sit_on_their_bones_with_colliders_off_the_body_layer(string prefab)
    {
        TestWorld.Fresh();
        var go = DinosaurModels.Build(prefab)!;
        // Maps each zone to the bone it must hang from, so that it follows that bone's movement.
        // Seven zones share five bones: brain and head sit on one, heart and body on another.
        var expected = new Dictionary<string, string>
        {
            [HitZoneNames.Head] = "Head", [HitZoneNames.Brain] = "Head", [HitZoneNames.Neck] = "Neck2",
            [HitZoneNames.Body] = "Spine1", [HitZoneNames.Heart] = "Spine1", [HitZoneNames.Leg] = "Pelvis", [HitZoneNames.Tail] = "Tail2",
        };
        var zones = Descendants(go.transform).Where(t => t.gameObject.name.StartsWith("Hit_")).ToList();
        // The count closes the list: with seven objects in all and each expected name found
        // exactly once below, there is no room for an unexpected zone.
        Assert.Equal(7, zones.Count);
        foreach (var (zone, bone) in expected)
        {
            var z = Assert.Single(zones, t => t.gameObject.name == zone);
            Assert.Equal(bone, z.parent!.gameObject.name);
            var col = z.gameObject.GetComponent<Collider>();
            Assert.NotNull(col);
            // Looks at all colliders of the zone, because one zone object may carry several.
            Assert.All(z.gameObject.GetComponents<Collider>(), c => Assert.True(c.isTrigger, $"{zone} should let bodies pass and rays hit"));
            Assert.Equal(DinosaurModels.HitZoneLayer, z.gameObject.layer);
        }
        // The brain lies inside the head, the heart inside the body.
        var head = zones.First(t => t.gameObject.name == HitZoneNames.Head).GetComponent<Collider>()!;
        var body = zones.First(t => t.gameObject.name == HitZoneNames.Body).GetComponent<Collider>()!;
        // Tests only the inner zone's pivot against the outer collider's axis-aligned box; it does
        // not demand that the whole inner collider fits.
        Assert.True(head.bounds.Contains(zones.First(t => t.gameObject.name == HitZoneNames.Brain).position));
        Assert.True(body.bounds.Contains(zones.First(t => t.gameObject.name == HitZoneNames.Heart).position));
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void Hit_zones_cover_the_skin_of_their_parts(string prefab)
    {
        TestWorld.Fresh();
        var go = DinosaurModels.Build(prefab)!;
        var rig = go.GetComponent<DinoRig>()!;
        // Slack grows with the animal: a body 1 m deep allows 5 cm between skin and collider, one
        // 3 m deep allows 15 cm.
        float tolerance = 0.05f * DinoSpeciesCatalog.Find(prefab)!.bodyDepth;
        // Each row names a skinned bone, the zone that should hold it and the least share of its
        // vertices inside. Part and zone need not share a bone: the pelvis skin is checked against
        // the body zone, although the leg zone hangs from the pelvis.
        var checks = new List<(DinoBone part, string zone, float share)>
        {
            (DinoBone.Jaw, HitZoneNames.Head, 0.8f), (DinoBone.Neck2, HitZoneNames.Neck, 0.7f),
            (DinoBone.Spine1, HitZoneNames.Body, 0.5f), (DinoBone.Pelvis, HitZoneNames.Body, 0.5f),
            (DinoBone.Tail2, HitZoneNames.Tail, 0.5f), (DinoBone.ThighL, HitZoneNames.Leg, 0.65f), (DinoBone.ThighR, HitZoneNames.Leg, 0.65f),
            (DinoBone.ShinL, HitZoneNames.Leg, 0.8f), (DinoBone.ShinR, HitZoneNames.Leg, 0.8f),
        };
        // On four-legged species the forearms carry weight, so they must count as leg hits too.
        if (DinoSpeciesCatalog.Find(prefab)!.quadruped)
            checks.AddRange([(DinoBone.ForearmL, HitZoneNames.Leg, 0.8f), (DinoBone.ForearmR, HitZoneNames.Leg, 0.8f)]);
        foreach (var (part, zone, share) in checks)
        {
            var colliders = Descendants(go.transform).First(t => t.gameObject.name == zone).gameObject.GetComponents<Collider>();
            var skin = rig.Bone(part).gameObject.GetComponent<MeshRenderer>()!;
            var m = skin.transform.localToWorldMatrix;
            var points = skin.mesh!.vertices.Select(v => Vector3.Transform(v, m)).ToList();
            if (zone == HitZoneNames.Body)
            {
                // Plates, sails and spikes stand off the back; the body zone is meant for the trunk.
                var sp = DinoSpeciesCatalog.Find(prefab)!;
                // Keeps only vertices near the trunk's axis from pelvis to upper spine. For a body
                // 1 m wide and 1.4 m deep the reach is 1.4 * 1.05 = 1.47 m; anything further out
                // is left out of the share.
                var a = rig.Bone(DinoBone.Pelvis).position;
                var b = rig.Bone(DinoBone.Spine2).position;
                float reach = MathF.Max(sp.bodyWidth, sp.bodyDepth) * 1.05f;
                points = points.Where(p => DistanceToSegment(p, a, b) <= reach).ToList();
            }
            // A vertex counts once if any collider of the zone comes within the tolerance, so
            // overlapping colliders do not raise the number. With 40 vertices and a share of 0.5,
            // at least 20 must pass.
            int inside = points.Count(p => colliders.Any(c => Vector3.Distance(c.ClosestPoint(p), p) < tolerance));
            Assert.True(inside >= share * points.Count, $"{zone} holds {inside}/{points.Count} of the {part} skin");
        }
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void The_only_body_layer_collider_is_on_the_root_and_covers_the_torso(string prefab)
    {
        TestWorld.Fresh();
        var go = DinosaurModels.Build(prefab)!;
        Assert.Equal(DinosaurModels.BodyLayer, go.layer);
        var body = go.GetComponent<Collider>();
        Assert.NotNull(body);
        var onBodyLayer = go.GetComponentsInChildren<Collider>().Where(c => c.gameObject.layer == DinosaurModels.BodyLayer).ToList();
        // The root's collider was found above and the root is on this layer, so a single match
        // means no bone carries a second one that would block bodies.
        Assert.Single(onBodyLayer);
        var rig = go.GetComponent<DinoRig>()!;
        Assert.True(body!.bounds.Contains(rig.Bone(DinoBone.Spine1).position));
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void Size_matches_the_species_at_the_table_model_scale(string prefab)
    {
        TestWorld.Fresh();
        var table = EnemyAnimalData.Instance;
        var sp = DinoSpeciesCatalog.Find(prefab)!;
        // The table is keyed by id, so the prefab name is first turned into its id.
        float scale = table.GetModelScale(table.GetEnemyAnimalId(prefab));
        Assert.True(scale > 0f);
        var go = DinosaurModels.Build(prefab)!;
        // Scaled before measuring, so the expected figures are multiplied by the same factor. A
        // species 10 m long at scale 1.2 should measure 12 m, and 10.56 to 13.44 m is accepted.
        go.transform.localScale = new Vector3(scale);
        var b = WorldBounds(go);
        Assert.InRange(b.size.Z, sp.expectedLength * scale * 0.88f, sp.expectedLength * scale * 1.12f);
        Assert.InRange(b.size.Y, sp.expectedHeight * scale * 0.85f, sp.expectedHeight * scale * 1.15f);
        // Standing on the ground, not floating or sunk.
        Assert.InRange(b.min.Y, -0.02f * scale * sp.expectedHeight, 0.03f * scale * sp.expectedHeight);
        Assert.True(b.size.X < b.size.Z, "wider than long");
    }

    [Fact]
    public void Species_differ_in_size_the_way_the_animals_do()
    {
        // Length runs along Z and height along Y, unscaled by the table. The comparisons fix an
        // order and one ratio, not exact sizes, so a species can be adjusted as long as it keeps
        // its place.
        float L(string n) => DinosaurModels.RestBounds(n).size.Z;
        float H(string n) => DinosaurModels.RestBounds(n).size.Y;
        Assert.True(L("Brachiosaurus") > L("Spinosaurus"));
        Assert.True(L("Spinosaurus") > L("TRex"));
        Assert.True(L("TRex") > L("Allosaurus"));
        Assert.True(L("Velociraptor") > L("Oviraptor"));
        Assert.True(H("Brachiosaurus") > 2f * H("TRex"));
        Assert.True(H("Ankylosaurus") < H("Triceratops"));
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void Skin_faces_outwards(string prefab)
    {
        TestWorld.Fresh();
        var go = DinosaurModels.Build(prefab)!;
        // Limb pieces are convex enough that nearly every normal points away from the piece's middle.
        foreach (var bone in new[] { DinoBone.ShinL, DinoBone.ForearmR })
        {
            var mesh = go.GetComponent<DinoRig>()!.Bone(bone).gameObject.GetComponent<MeshRenderer>()!.mesh!;
            var centre = mesh.bounds.center;
            int outward = 0;
            for (int i = 0; i < mesh.vertexCount; i++)
                if (Vector3.Dot(mesh.normals[i], mesh.vertices[i] - centre) > 0f) outward++;
            // The threshold leaves room for the hollows of a limb: of 100 vertices, 81 must face
            // away from the middle. A reversed winding or flipped normals would fall far below
            // that.
            Assert.True(outward > mesh.vertexCount * 0.8f, $"{bone}: {outward}/{mesh.vertexCount} normals outward");
            // Colours are stored per vertex, so the two arrays must run in step.
            Assert.Equal(mesh.vertexCount, mesh.colors.Length);
        }
    }

    [Fact]
    public void Lofted_shapes_are_closed_with_outward_normals()
    {
        var builder = new DinoMeshBuilder();
        // The ends lie at heights 1 and 1.5 and at Z -2 and 2, which puts the middle at (0, 1.25,
        // 0), the centre used below. An ellipsoid is convex, so here every normal must point away
        // from it, not just most.
        builder.Ellipsoid(DinoBone.Pelvis, new Vector3(0, 1, -2), new Vector3(0, 1.5f, 2), 1f, 0.6f, (_, _) => Color.white);
        var mesh = builder.BuildMesh(DinoBone.Pelvis, Vector3.Zero, "test")!;
        var centre = new Vector3(0, 1.25f, 0);
        for (int i = 0; i < mesh.vertexCount; i++)
            Assert.True(Vector3.Dot(mesh.normals[i], mesh.vertices[i] - centre) > 0f, $"vertex {i} faces in");
        // Closed: every edge is shared by exactly two triangles.
        var edges = new Dictionary<(int, int), int>();
        var t = mesh.triangles;
        for (int k = 0; k < t.Length; k += 3)
            for (int e = 0; e < 3; e++)
            {
                int a = t[k + e], b = t[k + (e + 1) % 3];
                // Puts the smaller index first, so that the edge 5-2 of one triangle and 2-5 of
                // its neighbour land on the same key. Edges are matched by index and not by
                // position: a seam with doubled vertices would count as open.
                var key = (Math.Min(a, b), Math.Max(a, b));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        Assert.All(edges.Values, n => Assert.Equal(2, n));
        Assert.InRange(mesh.bounds.size.Z, 4.0f, 4.3f);
        // Only the pelvis was given a shape; a bone without one yields null and not an empty mesh.
        Assert.Null(builder.BuildMesh(DinoBone.Head, Vector3.Zero, "empty"));
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void Bellies_are_lighter_than_backs_and_patterns_show(string prefab)
    {
        var skin = DinoSpeciesCatalog.Find(prefab)!.skin;
        // Weighs the channels by how bright they look to the eye; the weights add up to 1, so
        // white gives 1.
        static float Lum(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        float back = 0f, belly = 0f;
        var samples = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            // Fixed formulas spread the points over X -2 to 2, Y 1 to 1.6 and Z 0 to 9.95, so a
            // run can be repeated exactly.
            var p = new Vector3(MathF.Sin(i * 1.7f) * 2f, 1f + (i % 7) * 0.1f, i * 0.05f);
            // Back and belly are painted at the same point with only the normal changed, so the
            // pattern's position cannot explain the difference.
            back += Lum(skin.Paint(p, Rotations.Up));
            belly += Lum(skin.Paint(p, Rotations.Down));
            samples.Add(Lum(skin.Paint(p, Vector3.Normalize(new Vector3(1f, 0.3f, 0f)))));
        }
        // Both are sums over the same 200 points, so their ratio equals that of the averages.
        Assert.True(belly > back * 1.2f, $"belly {belly / 200:0.00} vs back {back / 200:0.00}");
        // The flank is marked: its brightness varies along the body by more than the grain alone.
        Assert.True(samples.Max() - samples.Min() > 0.08f, $"flank varies only {samples.Max() - samples.Min():0.000}");
    }

    [Fact]
    public void Species_are_coloured_apart()
    {
        var colours = DinoSpeciesCatalog.All.Select(s => s.skin.baseColor).ToList();
        // Starting j after i compares each pair once and never a colour with itself; four species
        // would give six pairs.
        for (int i = 0; i < colours.Count; i++)
            for (int j = i + 1; j < colours.Count; j++)
            {
                var a = colours[i]; var b = colours[j];
                // Adds up the channel differences: 0.02 in each of the three gives 0.06 and
                // passes, while 0.01 in each does not.
                float d = MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
                Assert.True(d > 0.05f, $"{DinoSpeciesCatalog.All[i].prefabName} and {DinoSpeciesCatalog.All[j].prefabName} share a colour");
            }
    }

    /// <summary>
    /// Reads the bone's transform at the moment of the call, so a pose must be applied first. The
    /// bone needs a mesh renderer of its own.
    /// </summary>
    private static Vector3[] WorldVertices(Transform bone)
    {
        var r = bone.gameObject.GetComponent<MeshRenderer>()!;
        var m = r.transform.localToWorldMatrix;
        return r.mesh!.vertices.Select(v => Vector3.Transform(v, m)).ToArray();
    }

    /// <summary>Every leg chain (hip, knee, ankle; shoulder, elbow, wrist), standing and through the walk and the
    /// run: the skins of neighbouring segments meet at their joint, with no gap between them.</summary>
    [Theory]
    [MemberData(nameof(Species))]
    public void Leg_segments_meet_at_every_joint_while_standing_walking_and_running(string prefab)
    {
        TestWorld.Fresh();
        var go = DinosaurModels.Build(prefab)!;
        // With the animator off, the poses applied below are the only thing moving the bones.
        go.GetComponent<Animator>()!.enabled = false;
        var rig = go.GetComponent<DinoRig>()!;
        var sp = rig.species!;
        var pose = new DinoPose();
        (DinoBone top, float radius)[] chains =
        [
            (DinoBone.ThighL, sp.legRadius), (DinoBone.ThighR, sp.legRadius),
            (DinoBone.UpperArmL, sp.armRadius), (DinoBone.UpperArmR, sp.armRadius),
        ];
        foreach (var clipName in new[] { DinoClipNames.Idle, DinoClipNames.Walk, DinoClipNames.Run })
        {
            var clip = rig.clips![clipName];
            // Samples the clip at 0/6 to 5/6 of its length; a clip of 1.2 s is read every 0.2 s
            // from 0 to 1.0.
            for (int k = 0; k < 6; k++)
            {
                // Sample fills the shared pose and Apply moves the bones; both must run before any
                // vertex is read.
                clip.Sample(pose, clip.length * k / 6f);
                rig.Apply(pose);
                foreach (var (top, radius) in chains)
                    for (int j = 0; j < 2; j++)
                    {
                        // Adding to the enum value steps down the limb, so DinoBone must list each
                        // chain's three bones one after the other, from the top. Reordering the
                        // enum would compare unrelated bones.
                        var upper = rig.Bone(top + j);
                        var lower = rig.Bone(top + j + 1);
                        // The lower bone's origin is the joint it turns about.
                        var pivot = lower.position;
                        float reach = 2f * radius;
                        var a = WorldVertices(upper).Where(v => Vector3.Distance(v, pivot) < reach).ToArray();
                        var b = WorldVertices(lower).Where(v => Vector3.Distance(v, pivot) < reach).ToArray();
                        Assert.True(a.Length > 0 && b.Length > 0, $"{prefab} {clipName}: no skin near the joint of {top + j} and {top + j + 1}");
                        // Takes the smallest distance between any two vertices of the two skins.
                        // For a limb of radius 0.25 m it must stay under 0.03 m.
                        float gap = a.Min(p => b.Min(q => Vector3.Distance(p, q)));
                        Assert.True(gap < 0.12f * radius, $"{prefab} {clipName} at {k}/6: {top + j} and {top + j + 1} are {gap:0.000} m apart");
                    }
            }
        }
    }

    /// <summary>The sauropod stands on pillars: each foot's sole is a round pad right under its ankle or wrist,
    /// nothing reaching forward like a bird's toes; the other species keep their toes.</summary>
    [Fact]
    public void The_sauropod_stands_on_round_pillar_feet_under_its_ankles()
    {
        TestWorld.Fresh();
        Assert.True(DinoSpeciesCatalog.Find("Brachiosaurus")!.pillarFeet);
        // Comparing the whole filtered list also fails if a second species is given pillar feet.
        Assert.Equal(new[] { "Brachiosaurus" }, DinoSpeciesCatalog.All.Where(x => x.pillarFeet).Select(x => x.prefabName));
        var go = DinosaurModels.Build("Brachiosaurus")!;
        go.GetComponent<Animator>()!.enabled = false;
        var rig = go.GetComponent<DinoRig>()!;
        var sp = rig.species!;
        // Hind feet are judged by the leg's radius and fore feet by the arm's.
        foreach (var (foot, radius) in new[] { (DinoBone.FootL, sp.legRadius), (DinoBone.FootR, sp.legRadius), (DinoBone.HandL, sp.armRadius), (DinoBone.HandR, sp.armRadius) })
        {
            var joint = rig.Bone(foot).position;
            // The sole is the skin lower than a quarter of the limb's radius above world height 0,
            // which relies on the model standing on the ground at the origin.
            var sole = WorldVertices(rig.Bone(foot)).Where(v => v.Y < 0.25f * radius).ToArray();
            Assert.NotEmpty(sole);
            float w = sole.Max(v => v.X) - sole.Min(v => v.X), d = sole.Max(v => v.Z) - sole.Min(v => v.Z);
            Assert.True(w > 0.9f * radius, $"{foot}: sole {w:0.00} m wide for a limb of radius {radius:0.00}");
            // Depth over width is 1 for a circle; a foot with long toes would be much deeper than
            // wide.
            Assert.InRange(d / w, 0.8f, 1.35f);
            float forward = sole.Max(v => v.Z) - joint.Z;
            Assert.True(forward < 1.0f * radius, $"{foot}: the foot reaches {forward:0.00} m ahead of its joint");
            // Halfway between the extremes on each axis, not the mean of the vertices, so a denser
            // mesh on one side does not shift it. X from 0.8 to 1.4 gives 1.1.
            var centre = new Vector2(sole.Max(v => v.X) + sole.Min(v => v.X), sole.Max(v => v.Z) + sole.Min(v => v.Z)) * 0.5f;
            Assert.True(Vector2.Distance(centre, new Vector2(joint.X, joint.Z)) < 0.25f * radius, $"{foot}: the pad is not under its joint");
        }
    }
}
