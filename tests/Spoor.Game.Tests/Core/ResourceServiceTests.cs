using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class ResourceServiceTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the list starts empty and the
    /// counts below cover one test only.
    /// </summary>
    private readonly List<(LogLevel level, string text)> logged = new();

    public ResourceServiceTests()
    {
        TestWorld.Fresh();
        Log.Written += OnLog;
    }

    /// <summary>
    /// Messages below Warning are dropped, so ordinary information logs can't upset the Empty,
    /// Single and Count assertions.
    /// </summary>
    private void OnLog(LogLevel l, string m) { if (l >= LogLevel.Warning) logged.Add((l, m)); }

    private static Sprite Dot(string name) => new(name, new Texture2D(4, 4), new Rect(0, 0, 4, 4));

    [Fact]
    public void Sprites_come_from_the_asked_atlas_only()
    {
        // Each name is put in one atlas only. A lookup that fell through to the other atlas would
        // then return a sprite where the test expects null.
        var small = new SpriteAtlas("UIAtlas");
        small.Add(Dot("btn-lv"));
        var big = new SpriteAtlas("BigUIAtlas");
        big.Add(Dot("bg-senlin"));
        Resources.Register(AtlasManager.UIAtlasPath, () => small);
        Resources.Register(AtlasManager.BigUIAtlasPath, () => big);
        var atlases = AtlasManager.Instance;
        atlases.Init();

        Assert.Equal("btn-lv", atlases.GetSprite(AtlasType.UIAtlas, "btn-lv")!.name);
        Assert.Equal("bg-senlin", atlases.GetSprite(AtlasType.BigUIAtlas, "bg-senlin")!.name);
        Assert.Empty(logged);
        Assert.Null(atlases.GetSprite(AtlasType.BigUIAtlas, "btn-lv"));
        // An enum value made by a cast must also give null rather than throw. After both failed
        // lookups the list holds two entries, the missing name first.
        Assert.Null(atlases.GetSprite((AtlasType)7, "btn-lv"));
        Assert.Equal(2, logged.Count);
        Assert.Equal("图集中没有 btn-lv这个图片", logged[0].text);
    }

    [Fact]
    public void Templates_load_from_their_folders_named_as_asked()
    {
        // The template names its object "x", so the name check below passes only if the loader
        // renames the object to the name asked for.
        Templates.Register("UI/Item/GunItem", () => new GameObject("x"));
        Templates.Register("UI/Model/A", () => new GameObject("a"));
        Templates.Register("UI/Model/B", () => new GameObject("b"));
        var rm = ResourcesManager.Instance;
        var item = rm.LoadUIItem("GunItem");
        Assert.Equal("GunItem", item!.name);
        Assert.Null(rm.LoadUIPanel("NoSuchPanel"));
        Assert.Equal("UI/Panel/NoSuchPanel load fail", Assert.Single(logged).text);
        Assert.Equal(new[] { "A", "B" }, rm.LoadAllUIModel().Select(g => g.name));
    }

    [Fact]
    public void Animals_come_from_and_go_back_to_the_animal_pool()
    {
        var pool = PoolManager.Create(ResourcesManager.AnimalPoolName);
        pool.AddTemplate("Trex", () => new GameObject("t"));
        var rm = ResourcesManager.Instance;
        rm.Init();
        var parent = new GameObject("animals").transform;
        var a = rm.LoadPoolAnimal("Trex", parent)!;
        Assert.Same(parent, a.parent);
        // Recycling must leave the object inactive but alive: the next load of the same name has
        // to hand back this very transform, not a new one.
        rm.RecyclePoolAnimale(a);
        Assert.False(a.gameObject.activeSelf);
        Assert.Same(a, rm.LoadPoolAnimal("Trex", parent));
    }

    private static UIPSPool MakeEffects()
    {
        var pool = PoolManager.Create(UIPSPool.PoolName);
        pool.AddTemplate("TX_UI_Up_blue", () =>
        {
            var go = new GameObject("fx");
            // With playOnAwake off, a playing system later in a test shows that the pool started
            // it, not its activation.
            go.AddComponent<ParticleSystem>().playOnAwake = false;
            return go;
        });
        var fx = UIPSPool.Instance;
        fx.Init();
        return fx;
    }

    [Fact]
    public void Effect_with_no_delay_starts_on_the_first_late_pass_and_recycles_a_second_late()
    {
        var fx = MakeEffects();
        var parent = new GameObject("slot").transform;
        var p = new UIPSParam("TX_UI_Up_blue", 1f, parent) { m_pos = new Vector3(3, 4, 0) };
        fx.PlayPS(p);
        // PlayPS already takes the object from the pool but leaves it inactive; the first late
        // pass activates, places and starts it.
        Assert.False(p.psTrans!.gameObject.activeSelf);
        fx.LateUpdateFrame(0.1f);
        Assert.True(p.psTrans.gameObject.activeSelf);
        Assert.True(p.ps!.isPlaying);
        Assert.Same(parent, p.psTrans.parent);
        Assert.Equal(new Vector3(3, 4, 0), p.psTrans.localPosition);
        // A delayTime of -1 marks an effect that has started, and other tests here read it the
        // same way.
        Assert.Equal(-1f, p.delayTime);

        // Kept in a local because recycling sets p.psTrans to null, and the object's inactive
        // state is still to be checked.
        var t = p.psTrans;
        float elapsed = 0f;
        // Recycle time 1 plus the extra second gives about 2 s, or twenty passes of 0.1. The 5 s
        // cap ends the loop if the effect is never recycled.
        while (fx.PSList.Contains(p) && elapsed < 5f) { fx.LateUpdateFrame(0.1f); elapsed += 0.1f; }
        Assert.Equal(2f, elapsed, 1);
        Assert.False(t.gameObject.activeSelf);
        Assert.Null(p.psTrans);
    }

    [Fact]
    public void The_pool_ticks_its_effects_every_frame_by_itself()
    {
        var host = TestWorld.Fresh();
        var fx = MakeEffects();
        var p = new UIPSParam("TX_UI_Up_blue", 1f, null);
        fx.PlayPS(p);
        host.Step(0.1f);
        Assert.Equal(-1f, p.delayTime); // started on the first frame
        // With the first 0.1 s frame this stays just short of the 2 s limit, so the effect is
        // still listed; the next 0.3 s carries it past.
        host.Run(1.85f, 0.1f);
        Assert.Contains(p, fx.PSList);
        host.Run(0.3f, 0.1f);
        Assert.DoesNotContain(p, fx.PSList);
    }

    [Fact]
    public void Delayed_effect_waits_and_an_unknown_effect_is_logged()
    {
        var fx = MakeEffects();
        var p = new UIPSParam("TX_UI_Up_blue", -1f, 0.5f, null, Vector3.Zero);
        fx.PlayPS(p);
        int passes = 0;
        // The loop stops once delayTime turns negative, the sign of a started effect; the cap of
        // 100 passes keeps a failure from hanging.
        while (p.delayTime >= 0f && passes < 100) { fx.LateUpdateFrame(0.1f); passes++; }
        Assert.Equal(6, passes); // five passes count 0.5 s, the sixth starts it
        for (int i = 0; i < 50; i++) fx.LateUpdateFrame(0.1f);
        Assert.Contains(p, fx.PSList); // negative recycle time: never recycled

        fx.PlayPS(new UIPSParam("NoSuchEffect", 1f, null));
        Assert.Equal("No this PS : NoSuchEffect", Assert.Single(logged).text);
    }
}

public sealed class UIEffectArtTests
{
    [Fact]
    public void Upgrade_effect_plays_from_the_pool_and_goes_back_after_its_time()
    {
        TestWorld.Fresh();
        Resources.Clear();
        var atlas = new SpriteAtlas("UIAtlas");
        foreach (var n in new[] { "texiao-xing", "icon-jinbi", "texiao-guang" }) atlas.Add(new Sprite(n, new Texture2D(4, 4), new Rect(0, 0, 4, 4)));
        Resources.Register(AtlasManager.UIAtlasPath, () => atlas);
        Resources.Register(AtlasManager.BigUIAtlasPath, () => new SpriteAtlas("BigUIAtlas"));
        AtlasManager.Instance.Init();
        var pool = UIEffectArt.CreatePool();
        foreach (var n in UIEffectArt.Names) Assert.True(pool.HasTemplate(n), n);
        var fx = UIPSPool.Instance;
        fx.Init();
        var canvas = UIFactory.Canvas();
        var p = new UIPSParam("TX_UI_Up_blue", 1f, canvas.transform);
        fx.PlayPS(p);
        fx.LateUpdateFrame(0.02f);
        var ui = p.psTrans!.gameObject.GetComponent<UIParticleSystem>()!;
        ui.Simulate(0.05f);
        Assert.Equal(36, ui.particleCount);
        Assert.NotNull(ui.sprite);
        var t = p.psTrans;
        // 120 passes of 0.02 s make 2.4 s, enough to cover the 1 s recycle time and the extra
        // second.
        for (int i = 0; i < 120 && fx.PSList.Contains(p); i++) fx.LateUpdateFrame(0.02f);
        Assert.DoesNotContain(p, fx.PSList);
        Assert.False(t.gameObject.activeSelf);
    }
}
