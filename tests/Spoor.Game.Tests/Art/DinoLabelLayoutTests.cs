/*
 * Checks the label layout on plain rectangles, without a scene or a camera. The cases go from one
 * body with a known answer, through a crowded arrangement and seeded random ones, to a screen with
 * no space left. The crowded and random cases share one helper that tests the labels against the
 * screen edge, the bodies, each other and any areas to keep clear. An empty rectangle means that a
 * label is not shown.
 */
using System.Drawing;

namespace Spoor.Game.Tests.Art;

public class DinoLabelLayoutTests
{
    private static readonly SizeF Screen = new(1280f, 720f);

    /// <summary>
    /// Skips empty labels, so a caller that needs every label shown must assert that itself.
    /// Touching edges pass, because IntersectsWith is true only for a shared area.
    /// </summary>
    private static void AssertClear(IReadOnlyList<RectangleF> bodies, RectangleF[] labels, IReadOnlyList<RectangleF>? keepClear = null)
    {
        for (int i = 0; i < labels.Length; i++)
        {
            var a = labels[i];
            if (a.IsEmpty) continue;
            Assert.True(a.Left >= 0f && a.Top >= 0f && a.Right <= Screen.Width && a.Bottom <= Screen.Height, $"label {i} {a} leaves the screen");
            for (int j = 0; j < bodies.Count; j++)
                Assert.False(a.IntersectsWith(bodies[j]), $"label {i} {a} covers body {j} {bodies[j]}");
            // Starting at i + 1 compares each pair once and keeps a label from being tested
            // against itself.
            for (int j = i + 1; j < labels.Length; j++)
                Assert.False(a.IntersectsWith(labels[j]), $"labels {i} {a} and {j} {labels[j]} overlap");
            foreach (var k in keepClear ?? [])
                Assert.False(a.IntersectsWith(k), $"label {i} {a} covers the caption");
        }
    }

    [Fact]
    public void A_lone_body_gets_its_label_centred_just_above_it()
    {
        var body = new RectangleF(500f, 300f, 200f, 100f);
        var label = DinoLabelLayout.Layout([body], [new SizeF(120f, 28f)], Screen)[0];
        // The body's middle is at 500 + 100 = 600, and half of the 120 wide label to its left
        // gives 540. The next check puts the label's bottom between 290 and 299.5, above the
        // body's top at 300.
        Assert.Equal(540f, label.X, 1);
        Assert.InRange(body.Top - label.Bottom, 0.5f, 10f);
    }

    /// <summary>The gallery's trouble case: bodies in rows that overlap in perspective, labels wider than the
    /// small bodies and a giant whose head reaches into the row behind, plus the caption in the corner.</summary>
    [Fact]
    public void Crowded_rows_get_labels_that_cover_no_body_no_caption_and_no_other_label()
    {
        RectangleF[] bodies =
        [
            new(180, 560, 120, 80), new(350, 560, 110, 80), new(520, 520, 200, 150), new(760, 520, 330, 170),
            new(170, 330, 150, 100), new(360, 320, 140, 110), new(540, 300, 180, 120), new(730, 320, 200, 110), new(930, 320, 220, 100),
            new(260, 260, 130, 90), new(500, 230, 190, 120), new(760, 100, 320, 250),
        ];
        // Widths cycle through 140, 160, 180 and 200, so neighbouring bodies ask for different
        // room.
        var sizes = bodies.Select((_, i) => new SizeF(140f + 20f * (i % 4), 30f)).ToArray();
        RectangleF[] caption = [new(12, 12, 300, 30)];
        var labels = DinoLabelLayout.Layout(bodies, sizes, Screen, caption);
        AssertClear(bodies, labels, caption);
        Assert.All(labels, l => Assert.False(l.IsEmpty, "every label finds room on a screen this empty"));
        for (int i = 0; i < labels.Length; i++)
        {
            var b = bodies[i];
            // Measures from the middle of the label's bottom edge to the middle of the body's top
            // edge, so a label centred 10 above its body scores 10.
            float dx = labels[i].X + labels[i].Width * 0.5f - (b.X + b.Width * 0.5f);
            float dy = labels[i].Bottom - b.Top;
            Assert.True(MathF.Sqrt(dx * dx + dy * dy) < 260f, $"label {i} strays far from its body");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_scenes_never_overlap(int seed)
    {
        var rng = new System.Random(seed);
        // ToArray fixes the rectangles once; a lazy sequence would draw new random numbers each
        // time it was read, and the layout and the check would see different bodies. Some bodies
        // may run off the screen, since X reaches 1099 and width 259.
        var bodies = Enumerable.Range(0, 14).Select(_ => new RectangleF(rng.Next(0, 1100), rng.Next(0, 600), rng.Next(30, 260), rng.Next(20, 180))).ToArray();
        var sizes = bodies.Select(_ => new SizeF(rng.Next(60, 220), rng.Next(20, 40))).ToArray();
        AssertClear(bodies, DinoLabelLayout.Layout(bodies, sizes, Screen));
    }

    [Fact]
    public void A_label_with_no_room_left_is_not_shown()
    {
        // The first body fills the whole screen, so the small second one cannot get a label
        // either, though it has free space around it within the first.
        RectangleF[] bodies = [new(0, 0, 1280, 720), new(100, 100, 50, 50)];
        var labels = DinoLabelLayout.Layout(bodies, [new SizeF(100, 30), new SizeF(100, 30)], Screen);
        Assert.All(labels, l => Assert.True(l.IsEmpty));
    }
}
