/*
 * Guards against garbage in a running interface by counting the bytes allocated over 100 frames of
 * a busy screen. The scene mixes a scroll view, a grid of 40 labelled buttons and a filled ring.
 * Frames are run once to warm up and then again under measurement, and each one steps the host and
 * reads what there is to draw.
 */
using System.Numerics;

namespace Spoor.Engine.Tests;

public class UIFrameCostTests
{
    [Fact]
    public void A_steady_interface_frame_allocates_nothing()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var sprite = new Sprite("frame", new Texture2D(32, 32), new Rect(0, 0, 32, 32), new Vector4(8, 8, 8, 8));
        var panel = UIFactory.Image("panel", canvas.transform, sprite, new Vector2(600, 400));
        var view = UIFactory.Image("view", panel.transform, null, new Vector2(500, 300));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = UIFactory.Node("content", view.transform, new Vector2(500, 900));
        scroll.content = content;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(110, 60);
        for (int i = 0; i < 40; i++)
        {
            var b = UIFactory.Button("b" + i, content.transform, sprite, "按钮 " + i, new Vector2(110, 60));
            b.onClick.AddListener(() => { });
        }
        var ring = UIFactory.Image("ring", panel.transform, null, new Vector2(80, 80));
        ring.type = ImageType.Filled;
        ring.fillAmount = 0.4f;

        void Frame(int k)
        {
            // The pointer shifts a little from frame to frame, so pointer handling is part of the
            // measured cost.
            s.host.Input.mousePosition = new Vector2(600 + k % 7, 360 + k % 5);
            s.host.Step();
            var list = EventSystem.current.DrawList;
            // Anything allocated in this function would count against the result, so it uses an
            // index loop, which needs no enumerator.
            for (int i = 0; i < list.Count; i++)
            {
                var g = list[i];
                if (g is Text t) _ = t.layout.Runs.Count;
                else _ = g.GetScreenMesh().vertexCount;
            }
        }
        // Warm-up lets buffers grow and first-use work finish before the count starts.
        for (int k = 0; k < 20; k++) Frame(k);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 100; k++) Frame(k);
        // The counter covers the current thread only, and it is read before the assertion runs, so
        // the assertion's own allocations stay out.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
