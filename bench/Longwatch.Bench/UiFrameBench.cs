using BenchmarkDotNet.Attributes;
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;

namespace Longwatch.Bench;

/// <summary>
/// One frame of a busy mission screen: a HUD, a panel of buttons and a 20-level list (about 150 graphics),
/// with the layout, hit list and draw list rebuilt, and every label and image prepared as the drawer does.
/// Labels that do not change must not lay out again, and a frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    EngineRuntime _rt = null!;
    UISystem _ui = null!;
    readonly List<UIVertex> _verts = new();
    Text _counter = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        var hud = UIFactory.CreateCanvas("HUD").transform;
        for (var i = 0; i < 8; i++)
            UIFactory.CreateButton($"b{i}", hud, UIFactory.BottomRight, new Vector2(-40 - i * 90, 40), new Vector2(80, 80), $"{i}", Color.gray);
        var bar = UIFactory.CreateImage("health", hud, UIFactory.TopLeft, new Vector2(20, -20), new Vector2(200, 20), Color.green, SpriteFactory.White);
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        var ring = UIFactory.CreateImage("ring", hud, UIFactory.Center, Vector2.Zero, new Vector2(100, 100), Color.white, SpriteFactory.Ring());
        ring.type = Image.Type.Filled;
        ring.fillAmount = 0.6f;
        _counter = UIFactory.CreateText("kills", hud, UIFactory.TopCenter, new Vector2(0, -20), new Vector2(200, 40), "KILLS 0", 24, Color.white);
        var list = UIFactory.CreateScrollList("levels", hud, UIFactory.BottomLeft, new Vector2(20, 20), new Vector2(200, 300), new Vector2(200, 1410), Color.black);
        for (var i = 0; i < 20; i++)
            UIFactory.CreateButton($"level{i}", list.content!.transform, UIFactory.TopCenter, new Vector2(0, -10 - i * 70), new Vector2(170, 60), $"LEVEL {i + 1}", Color.blue);
        _ui = _rt.GetSystem<UISystem>();
        for (var i = 0; i < 3; i++) Frame();
    }

    [Benchmark(Description = "UI frame, labels unchanged")]
    public int Frame()
    {
        _rt.Step(1f / 60f);
        var n = 0;
        var list = _ui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i].Graphic)
            {
                case Text t: n += t.GetLayout().Count; break;
                case Image img: img.BuildGeometry(_verts); n += _verts.Count; break;
            }
        }
        return n;
    }

    [Benchmark(Description = "UI frame, one counter changing")]
    public int FrameWithCounter()
    {
        _counter.text = (_frame++ & 1) == 0 ? "KILLS 12" : "KILLS 13";
        return Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
