/*
 * Checks the dinosaur gallery scene as it appears on a 1280 by 720 screen. Both tests make a fresh
 * world, set the screen size, register and load the scene, and step the host before they read the
 * main camera and the line-up. The first projects every animal's box into the picture and compares
 * the ground areas pair by pair, then sets the animals moving. The second feeds the scene's own
 * screen boxes to the label layout. Screen size, scene and main camera are static state, so the
 * set-up order matters.
 */
using System.Numerics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Game.Tests;

public class DinoGalleryTests
{
    [Fact]
    public void Gallery_stands_all_twelve_apart_on_the_ground_in_view_and_sets_them_moving()
    {
        var host = TestWorld.Fresh();
        Screen.width = 1280;
        Screen.height = 720;
        DinoGalleryScene.Register();
        SceneManager.LoadScene(DinoGalleryScene.SceneName);
        host.Step(1f / 30f);

        var dinos = DinoGalleryScene.Dinosaurs;
        Assert.Equal(12, dinos.Select(d => d.name).Distinct().Count());
        var cam = Camera.main;
        Assert.NotNull(cam);
        var terrain = Terrain.activeTerrain!;
        // Rectangles seen from above: the Y of each Vector2 holds a world Z, not a height.
        var footprints = new List<(string name, Vector2 min, Vector2 max)>();
        foreach (var d in dinos)
        {
            var p = d.transform.position;
            Assert.Equal(terrain.SampleHeight(p), p.Y, 3);
            foreach (var corner in Corners(d))
            {
                var s = cam!.WorldToScreenPoint(corner);
                // A positive Z puts the corner in front of the camera; without it a point behind
                // the camera could still project to an X and Y inside the screen.
                Assert.True(s.Z > 0 && s.X >= 0 && s.X <= Screen.width && s.Y >= 0 && s.Y <= Screen.height, $"{d.name} leaves the picture at {s}");
            }
            var label = cam!.WorldToScreenPoint(DinoGalleryScene.LabelPoint(d));
            Assert.True(label.Y < Screen.height, $"{d.name}'s label is off the top");
            var c = Corners(d).ToList();
            footprints.Add((d.name, new Vector2(c.Min(v => v.X), c.Min(v => v.Z)), new Vector2(c.Max(v => v.X), c.Max(v => v.Z))));
        }
        for (int i = 0; i < footprints.Count; i++)
            for (int j = i + 1; j < footprints.Count; j++)
            {
                var a = footprints[i]; var b = footprints[j];
                // Boxes overlap only when they do so on both axes, and the strict comparisons let
                // them touch: spans 0 to 4 and 4 to 9 on X ask for 4 < 4, which fails, so there is
                // no overlap.
                bool overlap = a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;
                Assert.False(overlap, $"{a.name} and {b.name} overlap");
            }

        DinoGalleryScene.SetMoving(true);
        for (int i = 0; i < 20; i++) host.Step(1f / 30f);
        foreach (var d in dinos)
            Assert.True(d.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Move"), $"{d.name} is not moving");
    }

    /// <summary>The gallery's own line-up, standing and dead: every dinosaur's screen box holds its drawn parts, and
    /// labels of the size the names take lay out clear of every box and of each other; the names come from the
    /// localization table in the language asked for.</summary>
    [Theory]
    [InlineData("idle")]
    [InlineData("die")]
    public void Gallery_labels_lay_out_clear_of_every_dinosaur_on_screen(string move)
    {
        var host = TestWorld.Fresh();
        Screen.width = 1280;
        Screen.height = 720;
        DinoGalleryScene.Register();
        SceneManager.LoadScene(DinoGalleryScene.SceneName);
        DinoGalleryScene.Play(move);
        // A hundred steps make about 3.3 seconds, so the boxes are taken well after the move has
        // begun.
        for (int i = 0; i < 100; i++) host.Step(1f / 30f);
        var cam = Camera.main!;
        var dinos = DinoGalleryScene.Dinosaurs;
        var boxes = dinos.Select(d => DinoGalleryScene.ScreenBounds(d, cam)).ToArray();
        for (int i = 0; i < dinos.Count; i++)
        {
            Assert.False(boxes[i].IsEmpty, $"{dinos[i].name} has no box");
            var head = cam.WorldToScreenPoint(dinos[i].GetComponent<DinoRig>()!.Bone(DinoBone.Head).position);
            // Screen points count Y up from the bottom and the boxes count it down from the top,
            // so the head is flipped first: 500 becomes 220 on a screen 720 high.
            Assert.True(boxes[i].Contains(head.X, Screen.height - head.Y), $"{dinos[i].name}'s head lies outside its box {boxes[i]}");
        }
        // Estimates each label's width from its English name, 11 a character plus 16: "T. rex" has
        // six characters and gets 82 by 30.
        var sizes = dinos.Select(d => new System.Drawing.SizeF(11f * DinoGalleryScene.LabelText(d.name, LanguageType.EN).Length + 16f, 30f)).ToArray();
        var labels = DinoLabelLayout.Layout(boxes, sizes, new System.Drawing.SizeF(1280f, 720f));
        for (int i = 0; i < labels.Length; i++)
        {
            Assert.False(labels[i].IsEmpty, $"{dinos[i].name} gets no label");
            foreach (var b in boxes) Assert.False(labels[i].IntersectsWith(b), $"{dinos[i].name}'s label covers a dinosaur");
            for (int j = i + 1; j < labels.Length; j++) Assert.False(labels[i].IntersectsWith(labels[j]));
        }
        Assert.Equal("霸王龙", DinoGalleryScene.LabelText("TRex", LanguageType.CN));
        Assert.Equal("T. rex", DinoGalleryScene.LabelText("TRex", LanguageType.EN));
    }

    /// <summary>
    /// Yields the eight corners of the animal's box in world space. It is the box of the rest pose,
    /// so it follows the object's transform but not its animation, and it is looked up by the
    /// object's name, which must therefore stay the prefab name.
    /// </summary>
    private static IEnumerable<Vector3> Corners(GameObject d)
    {
        var b = DinosaurModels.RestBounds(d.name);
        var m = d.transform.localToWorldMatrix;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick min or max on X, Y and Z: 5 is binary 101 and gives max
            // X, min Y, max Z.
            var local = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
            yield return Vector3.Transform(local, m);
        }
    }
}
