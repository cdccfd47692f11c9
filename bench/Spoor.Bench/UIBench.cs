/*
 * Measures whole interface frames for 100 and then 1,000 buttons, each on a fresh headless host.
 * The local Frame function moves the pointer, steps the host and then asks each graphic in the
 * event system's draw list for its mesh or text layout. The same function serves for warm-up and
 * measurement, so both do the same work.
 */
using System.Diagnostics;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Bench;

/// <summary>Interface frame without a window: a panel of N buttons in a scroll grid, the pointer moving
/// over it. Prints layout, hit routing and mesh building per widget per frame, and bytes per frame.</summary>
public sealed class UIBench : IBench
{
    public string Name => "ui";

    public void Run(string[] args)
    {
        foreach (int n in new[] { 100, 1_000 })
        {
            var host = new HeadlessHost();
            var canvas = UIFactory.Canvas();
            var sprite = new Sprite("frame", new Texture2D(32, 32), new Rect(0, 0, 32, 32), new Vector4(8, 8, 8, 8));
            var view = UIFactory.Image("view", canvas.transform, sprite, new Vector2(1000, 600));
            var scroll = view.gameObject.AddComponent<ScrollRect>();
            // Integer arithmetic for about eight buttons a row at 60 units each, plus one spare
            // row: 100 buttons give 810 and 1,000 give 7,560.
            var content = UIFactory.Node("content", view.transform, new Vector2(1000, 60 * n / 8 + 60));
            scroll.content = content;
            var grid = content.gameObject.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(120, 56);
            for (int i = 0; i < n; i++) UIFactory.Button("b" + i, content.transform, sprite, "按钮" + i, new Vector2(120, 56));
            int frames = args.Contains("--long") ? 2000 : 200;
            void Frame(int k)
            {
                host.Input.mousePosition = new Vector2(300 + k % 400, 200 + k % 300);
                host.Step();
                // No renderer is here to ask for meshes and text lines, so the loop reads them
                // itself; without it their cost would be missing from the time.
                var list = EventSystem.current.DrawList;
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is not Text) _ = list[i].GetScreenMesh().vertexCount;
                    else _ = ((Text)list[i]).layout.lineCount;
            }
            for (int k = 0; k < 100; k++) Frame(k);
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int k = 0; k < frames; k++) Frame(k);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            // Costs are divided by the graphics in the draw list, not by the number of buttons.
            int widgets = EventSystem.current.DrawList.Count;
            Console.WriteLine($"{widgets,5} graphics: {sw.Elapsed.TotalMilliseconds * 1e6 / frames / widgets,7:F1} ns/graphic/frame, {sw.Elapsed.TotalMilliseconds / frames,6:F3} ms/frame, {bytes / (double)frames:F2} bytes/frame");
        }
    }
}
