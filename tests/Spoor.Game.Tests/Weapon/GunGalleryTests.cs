/*
 * Loads the gun gallery scene at 1280 × 720 and checks the layout as the camera sees it. The
 * resting bounds of each gun are projected to screen points, which must lie in the picture and
 * give rectangles that do not overlap. Afterwards one gun is taken in the hands, which hides the
 * displayed ones, and is kicked.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class GunGalleryTests
{
    [Fact]
    public void The_gallery_shows_the_twelve_in_view_without_overlap_and_one_can_be_held_and_fired()
    {
        var host = TestContent.Host();
        Screen.width = 1280;
        Screen.height = 720;
        GunGalleryScene.Register();
        SceneManager.LoadScene(GunGalleryScene.SceneName);
        host.Step();
        var guns = GunGalleryScene.Guns;
        Assert.Equal(12, guns.Select(g => g.name).Distinct().Count());
        var cam = GunGalleryScene.Camera!;
        var boxes = new List<(string name, Vector2 min, Vector2 max)>();
        foreach (var g in guns)
        {
            var b = GunModels.RestBounds(g.name);
            var pts = new List<Vector2>();
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i pick min or max for X, Y and Z, which yields the eight
                // corners; i = 5 is max X, min Y, max Z.
                var local = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
                var s = cam.WorldToScreenPoint(g.transform.TransformPoint(local));
                Assert.True(s.Z > 0 && s.X >= 0 && s.X <= Screen.width && s.Y >= 0 && s.Y <= Screen.height, $"{g.name} leaves the picture at {s}");
                pts.Add(new Vector2(s.X, s.Y));
            }
            boxes.Add((g.name, new Vector2(pts.Min(p => p.X), pts.Min(p => p.Y)), new Vector2(pts.Max(p => p.X), pts.Max(p => p.Y))));
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Strict comparisons let two rectangles share an edge without counting as
                // overlapping.
                bool overlap = a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;
                Assert.False(overlap, $"{a.name} overlaps {b.name}");
            }

        Assert.True(GunGalleryScene.HoldInHands("MammothM10"));
        Assert.All(guns, g => Assert.False(g.activeSelf));
        GunGalleryScene.Kick();
        host.Run(0.1f);
        Assert.False(GunGalleryScene.HoldInHands("NoSuchGun"));
    }
}
