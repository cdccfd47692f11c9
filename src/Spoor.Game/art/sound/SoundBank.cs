using System.Collections.Concurrent;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Every sound item of the game by id, synthesised on first use and kept for the whole process
/// (a new engine loop or a new container reuses the clips). Ids: "Move"; "Bullet_Impact",
/// "Bullet_Impact_Ground", "Shell_Drop"; per gun "{model}_fire", "_reload", "_pullplug", "_change"; per dinosaur
/// "{model}_roar" ("Move" follows the ground of the map loaded); music "Music_Main" and the scene names "Forest", "Desert", "Swamp";
/// the interface's "UI_…" sounds on their own category, which the hunt's pause leaves sounding.</summary>
public static class SoundBank
{
    public const string Footsteps = "Move";
    public const string FleshImpact = "Bullet_Impact";
    public const string GroundImpact = "Bullet_Impact_Ground";
    public const string ShellDrop = "Shell_Drop";
    public const string MenuMusic = "Music_Main";
    public static readonly string[] SceneMusic = ["Forest", "Desert", "Swamp"];

    public const string UIClick = "UI_Click";
    public const string UITab = "UI_Tab";
    public const string UIOpen = "UI_Open";
    public const string UICoinTick = "UI_CoinTick";
    public const string UIReward = "UI_Reward";
    public const string UIBadge = "UI_Badge";
    public const string UIRefuse = "UI_Refuse";
    public const string UIUpgrade = "UI_Upgrade";
    public const string UICountdown = "UI_Countdown";

    /// <summary>Every interface sound, in the order the sound gallery plays them.</summary>
    public static readonly string[] UISoundIds = [UIClick, UITab, UIOpen, UICoinTick, UIReward, UIBadge, UIRefuse, UIUpgrade, UICountdown];

    /// <summary>Music sits under the effects so shots, roars and footsteps stay clear.</summary>
    public const float MusicLevel = 0.6f;

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip[]>> clips = new(StringComparer.Ordinal);

    /// <summary>Registers every item of the catalogue in <paramref name="audio"/>; clips are made when first played.</summary>
    public static List<AudioItem> RegisterAll(AudioSystem audio, SoundCatalog catalog)
    {
        var items = Build(catalog);
        foreach (var item in items) audio.Register(item);
        return items;
    }

    /// <summary>The item definitions, without registering them.</summary>
    public static List<AudioItem> Build(SoundCatalog catalog)
    {
        var items = new List<AudioItem>
        {
            FootstepsOn("Forest"),
            Sound(FleshImpact, 0.9f, loop: false, max: 6, () => [Clip("Bullet_Impact_1", WorldSounds.FleshImpact(601)), Clip("Bullet_Impact_2", WorldSounds.FleshImpact(602)), Clip("Bullet_Impact_3", WorldSounds.FleshImpact(603))], 0.06f),
            Sound(GroundImpact, 0.8f, loop: false, max: 6, () => [Clip("Bullet_Impact_Ground_1", WorldSounds.GroundImpact(701)), Clip("Bullet_Impact_Ground_2", WorldSounds.GroundImpact(702)), Clip("Bullet_Impact_Ground_3", WorldSounds.GroundImpact(703))], 0.06f),
            Sound(ShellDrop, 0.5f, loop: false, max: 4, () => [Clip("Shell_Drop_1", WorldSounds.ShellDrop(801)), Clip("Shell_Drop_2", WorldSounds.ShellDrop(802)), Clip("Shell_Drop_3", WorldSounds.ShellDrop(803))], 0.05f),
            // The interface: quiet beside the hunt, few voices each, so a quick run of presses or ticks stays clean.
            Interface(UIClick, 0.5f, 3, () => [Clip("UI_Click_1", UISounds.Click(901)), Clip("UI_Click_2", UISounds.Click(902))], 0.03f),
            Interface(UITab, 0.5f, 2, () => [Clip(UITab, UISounds.Tab(911))], 0.03f),
            Interface(UIOpen, 0.4f, 2, () => [Clip(UIOpen, UISounds.Open(921))], 0.02f),
            Interface(UICoinTick, 0.35f, 3, () => [Clip("UI_CoinTick_1", UISounds.CoinTick(931, 1f)), Clip("UI_CoinTick_2", UISounds.CoinTick(932, 1.06f)), Clip("UI_CoinTick_3", UISounds.CoinTick(933, 0.95f))], 0.02f),
            Interface(UIReward, 0.65f, 2, () => [Clip(UIReward, UISounds.Reward(941))]),
            Interface(UIBadge, 0.75f, 2, () => [Clip(UIBadge, UISounds.Badge(951))]),
            Interface(UIRefuse, 0.55f, 2, () => [Clip(UIRefuse, UISounds.Refuse(961))]),
            Interface(UIUpgrade, 0.65f, 2, () => [Clip(UIUpgrade, UISounds.Upgrade(971))]),
            Interface(UICountdown, 0.55f, 2, () => [Clip(UICountdown, UISounds.Countdown(981))]),
            Music(MenuMusic, () => MusicLoops.Main()),
            Music("Forest", () => MusicLoops.Forest()),
            Music("Desert", () => MusicLoops.Desert()),
            Music("Swamp", () => MusicLoops.Swamp()),
        };
        // The other grounds' steps are swapped in on scene loads; naming them here lets the warm-up make them too.
        FootstepsOn("Desert");
        FootstepsOn("Swamp");
        var seen = new HashSet<string>(items.Select(i => i.id), StringComparer.Ordinal);
        foreach (var g in catalog.guns)
        {
            if (string.IsNullOrEmpty(g.prefabName)) continue;
            int f = g.Family, v = g.Variant, seed = g.gunId * 97;
            Add(items, seen, FireOn(g, "Forest"));
            FireOn(g, "Desert");   // named so the warm-up makes them too; swapped in on scene loads
            FireOn(g, "Swamp");
            Add(items, seen, Sound(g.prefabName + "_reload", 0.8f, false, 1, () => [Clip(g.prefabName + "_reload", GunSounds.Reload(f, v, seed + 1))]));
            Add(items, seen, Sound(g.prefabName + "_pullplug", 0.8f, false, 1, () => [Clip(g.prefabName + "_pullplug", GunSounds.Bolt(f, v, seed + 2))]));
            Add(items, seen, Sound(g.prefabName + "_change", 0.7f, false, 1, () => [Clip(g.prefabName + "_change", GunSounds.Change(f, v, seed + 3))]));
        }
        foreach (var d in catalog.dinosaurs)
        {
            if (string.IsNullOrEmpty(d.prefabName)) continue;
            // The model name decides when it names a known animal; otherwise the table's kind does.
            var voice = RoarSounds.TryKnownVoice(d.prefabName, out var byName) ? byName
                : RoarSounds.VoiceFor(string.IsNullOrEmpty(d.kind) ? d.prefabName : d.kind, d.size);
            string id = d.prefabName + "_roar";
            int seed = StableSeed(d.prefabName);
            Add(items, seen, Sound(id, 1f, false, 3, () => [Clip(id, RoarSounds.Roar(voice, seed))], 0.04f));
        }
        return items;
    }

    /// <summary>The "Move" item for the ground of a map (the forest floor for anything that is not a map).</summary>
    public static AudioItem FootstepsOn(string scene)
    {
        string ground = scene is "Desert" or "Swamp" ? scene : "Forest";
        string clip = Footsteps + "_" + ground;
        return new AudioItem(Footsteps, AudioSystem.SoundCategory, Remember(clip, () => [Clip(clip, WorldSounds.Footsteps(ground, 501))]))
        {
            volume = 0.55f,
            loop = true,
            maxInstances = 1,
        };
    }

    /// <summary>A gun's "_fire" item as heard on the ground of a map (the forest for anything that is not a map).</summary>
    public static AudioItem FireOn(SoundCatalog.GunEntry g, string scene)
    {
        string ground = scene is "Desert" or "Swamp" ? scene : "Forest";
        string id = g.prefabName + "_fire";
        string clip = ground == "Forest" ? id : id + "_" + ground;
        int f = g.Family, v = g.Variant, seed = g.gunId * 97;
        return Sound(clip, id, f == 3 ? 0.8f : 1f, false, 4, () => [Clip(clip, GunSounds.Fire(f, v, seed, ground))], 0.03f);
    }

    private static void Add(List<AudioItem> items, HashSet<string> seen, AudioItem item)
    {
        if (seen.Add(item.id)) items.Add(item);
    }

    private static AudioItem Sound(string id, float volume, bool loop, int max, Func<AudioClip[]> make, float pitchVariation = 0f) =>
        Sound(id, id, volume, loop, max, make, pitchVariation);

    /// <summary>An item whose clips are cached under <paramref name="cacheKey"/> (variants of one id per ground).</summary>
    private static AudioItem Sound(string cacheKey, string id, float volume, bool loop, int max, Func<AudioClip[]> make, float pitchVariation = 0f) =>
        new(id, AudioSystem.SoundCategory, Remember(cacheKey, make))
        {
            volume = volume,
            loop = loop,
            maxInstances = max,
            pitchVariation = pitchVariation,
        };

    private static AudioItem Interface(string id, float volume, int max, Func<AudioClip[]> make, float pitchVariation = 0f) =>
        new(id, AudioManager.UICategory, Remember(id, make))
        {
            volume = volume,
            maxInstances = max,
            pitchVariation = pitchVariation,
        };

    private static AudioItem Music(string id, Func<float[]> make) =>
        new(id, AudioSystem.MusicCategory, Remember(id, () => [Clip(id, make())])) { loop = true, maxInstances = 1, volume = MusicLevel };

    /// <summary>Keeps the recipe for background warm-up and gives the item a source that reads the shared cache.</summary>
    private static Func<AudioClip[]> Remember(string id, Func<AudioClip[]> make)
    {
        var recipe = makers.GetOrAdd(id, make);
        return () => Cached(id, recipe);
    }

    private static AudioClip[] Cached(string id, Func<AudioClip[]> make) => Entry(id, make).Value;

    private static Lazy<AudioClip[]> Entry(string id, Func<AudioClip[]> make) =>
        clips.GetOrAdd(id, _ => new Lazy<AudioClip[]>(make, LazyThreadSafetyMode.ExecutionAndPublication));

    private static readonly ConcurrentDictionary<string, Func<AudioClip[]>> makers = new(StringComparer.Ordinal);

    /// <summary>Synthesises every registered item on a background thread, music first, so the first play of a
    /// sound does not stall a frame. A sound asked for meanwhile waits only for itself.</summary>
    public static Task WarmUpInBackground()
    {
        var order = makers.Keys.OrderBy(id => id == MenuMusic ? 0 : SceneMusic.Contains(id) ? 1 : 2).ToList();
        // Leave a core to the game's own thread.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
        return Task.Run(() => Parallel.ForEach(order, options, id =>
        {
            try { _ = Entry(id, makers[id]).Value; }
            catch (Exception e) { Log.Error($"sound {id}: synthesis failed: {e.Message}"); }
        }));
    }

    private static AudioClip Clip(string name, float[] samples) => new(name, samples, Dsp.Rate);

    private static int StableSeed(string s)
    {
        unchecked
        {
            int h = 17;
            foreach (char c in s) h = h * 31 + c;
            return h & 0x7FFFFFFF;
        }
    }
}
