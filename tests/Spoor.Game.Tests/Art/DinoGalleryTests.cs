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
        var footprints = new List<(string name, Vector2 min, Vector2 max)>();
        foreach (var d in dinos)
        {
            var p = d.transform.position;
            Assert.Equal(terrain.SampleHeight(p), p.Y, 3);
            foreach (var corner in Corners(d))
            {
                var s = cam!.WorldToScreenPoint(corner);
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
                bool overlap = a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;
                Assert.False(overlap, $"{a.name} and {b.name} overlap");
            }

        DinoGalleryScene.SetMoving(true);
        for (int i = 0; i < 20; i++) host.Step(1f / 30f);
        foreach (var d in dinos)
            Assert.True(d.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Move"), $"{d.name} is not moving");
    }

    private static IEnumerable<Vector3> Corners(GameObject d)
    {
        var b = DinosaurModels.RestBounds(d.name);
        var m = d.transform.localToWorldMatrix;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
            yield return Vector3.Transform(local, m);
        }
    }
}
