using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Plays levels headless with a hunter who does nothing and reports whether he lived and how near
/// the nearest dinosaur came: a fair start leaves him alone. Each map is built once and kept while its
/// levels are played one after another on it, each hunt started anew with its own random seed.</summary>
public static class IdleHunterTrial
{
    public const string HuntOnlyScene = "IdleHunterTrialHunt";

    /// <summary>One hunt: <see cref="Played"/> is the hunt time that passed live, so a hunt that never ran
    /// (paused, not started) cannot pass for a fair one.</summary>
    public sealed record Outcome(int Level, int Seed, bool Died, float Closest, string Nearest, float Played, float Walked, int Bodiless)
    {
        /// <summary>The hunt ran live all the way and every dinosaur had a body physics could move.</summary>
        public bool Sound(float seconds) => Played >= seconds - 0.1f && Bodiless == 0;

        public override string ToString() =>
            $"{Level} seed {Seed}: {(Died ? "the hunter died" : "alive")} after {Played:0.#} s of hunt, nearest {Nearest} at {Closest:0.#} m, the dinosaurs walked {Walked:0} m{(Bodiless > 0 ? $", {Bodiless} of them without a body" : "")}";
    }

    /// <summary>Every level of <paramref name="levels"/>, played on <paramref name="scene"/>, once per seed.</summary>
    public static List<Outcome> RunMap(HeadlessHost host, string scene, IEnumerable<int> levels, IReadOnlyList<int> seeds,
        float seconds = 30f, float dt = 1f / 30f)
    {
        var outcomes = new List<Outcome>();
        MapScenes.RegisterAll();
        // The map is built once and kept; each level is a hunt started on it the way every hunt starts.
        HuntScene.Register(HuntOnlyScene, static _ => { });
        SceneManager.LoadScene(scene);
        host.Step(dt);
        var map = SceneManager.GetActiveScene().GetRootGameObjects();
        foreach (var root in map) EngineObject.DontDestroyOnLoad(root);
        try
        {
            foreach (int level in levels)
                foreach (int seed in seeds) outcomes.Add(Play(host, level, seed, seconds, dt));
        }
        finally
        {
            foreach (var root in map) EngineObject.DestroyImmediate(root);
        }
        return outcomes;
    }

    private static Outcome Play(HeadlessHost host, int level, int seed, float seconds, float dt)
    {
        Engine.Random.InitState(seed);
        PlayerData.Instance.SetGuideActive(false); // no tutorial hint pauses a hunter who never answers it
        HuntLauncher.StartOn(HuntOnlyScene, level);
        host.Step(dt);
        var fps = FPSController.Instance!;
        int bodiless = AnimalMgr.Instance.GetEnemyAnimalList().Count(a => a.rigidBody == null);
        var last = new Dictionary<EnemyAnimal, Vector3>();
        float walked = 0f;
        float closest = float.MaxValue;
        string nearest = "no dinosaur";
        int frames = (int)MathF.Ceiling(seconds / dt);
        for (int frame = 0; frame < frames && !fps.isDead; frame++)
        {
            host.Step(dt);
            if (frame % 5 != 0 && !fps.isDead) continue;
            foreach (var a in AnimalMgr.Instance.GetEnemyAnimalList())
            {
                var at = a.mTransform.position;
                if (last.TryGetValue(a, out var before)) walked += Vector3.Distance(before, at);
                last[a] = at;
                float d = Vector3.Distance(at, fps.transform.position);
                if (d < closest) (closest, nearest) = (d, $"{a.name} ({a.curStateType})");
            }
        }
        return new Outcome(level, seed, fps.isDead, closest, nearest, GameData.Instance.gameTime, walked, bodiless);
    }
}
