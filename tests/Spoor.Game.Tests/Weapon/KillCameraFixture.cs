using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>The range with a hunter's view (a main camera and a screen canvas) and the hunt's kill camera set
/// to one preset; frames advance a real-time clock of 1/30 s each, as the window would.</summary>
public sealed class KillCameraFixture : IDisposable
{
    public const float Frame = 1f / 30f;
    public readonly BulletFixture Range = new();
    public readonly BX_ActionCamera Cam;
    public readonly Camera HunterView;
    public readonly Canvas Hud;

    public KillCameraFixture(string preset = nameof(AP_SlowBulletFollow))
    {
        var eye = new GameObject("FPSCamera") { tag = "MainCamera" };
        eye.transform.position = new Vector3(0f, 1f, -0.5f);
        HunterView = eye.AddComponent<Camera>();
        Hud = UIFactory.Canvas("HuntControls", sortingOrder: 10);
        Cam = BX_ActionCamera.Create();
        Cam.RandomIndex = false;
        Cam.PresetIndex = Cam.IndexOfPreset(preset);
        Range.Host.Step(Frame); // the kill camera starts: presets find it, the rest step is kept
    }

    public void Dispose() => Range.Dispose();

    /// <summary>A killable dinosaur with its chest <paramref name="distance"/> metres ahead of the muzzle.</summary>
    public EnemyAnimal Target(float distance) => Range.Target(new Vector3(0f, 0f, distance + 0.5f), 1f, hp: 50f);

    /// <summary>A fatal shot straight ahead; with the default budget it stops in the target's zone.</summary>
    public BX_Bullet Shoot(float penetrate = 0.1f) =>
        Range.Fire(new Vector3(0f, 1f, 0f), Vector3.UnitZ, BulletFixture.Gun(damage: 100f, penetrate: penetrate, bulletTime: 0.6f));

    public float Now => Time.realtimeSinceStartup;

    /// <summary>Steps frames until <paramref name="until"/> holds (or the real-time limit passes); the real seconds taken.</summary>
    public float StepUntil(Func<bool> until, float limit = 30f)
    {
        float t0 = Now;
        while (!until() && Now - t0 < limit) Range.Host.Step(Frame);
        return Now - t0;
    }
}
