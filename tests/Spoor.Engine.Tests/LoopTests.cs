/*
 * Pins the order in which the loop calls a component's lifecycle methods, by recording each call
 * in a list. Awake and OnEnable run inside AddComponent, while the rest wait for a step, and
 * destruction closes the frame it was asked for in.
 */
using Spoor.Engine;

namespace Spoor.Engine.Tests;

public class LoopTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> calls = new();
        protected internal override void Awake() => calls.Add("Awake");
        protected internal override void OnEnable() => calls.Add("OnEnable");
        protected internal override void Start() => calls.Add("Start");
        protected internal override void FixedUpdate() => calls.Add("FixedUpdate");
        protected internal override void Update() => calls.Add("Update");
        protected internal override void LateUpdate() => calls.Add("LateUpdate");
        protected internal override void OnDisable() => calls.Add("OnDisable");
        protected internal override void OnDestroy() => calls.Add("OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_engine_order()
    {
        var host = TestWorld.Fresh();
        var go = new GameObject("r");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.calls);
        // Exactly one fixed step long, so FixedUpdate appears once.
        host.Step(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.calls);
        EngineObject.Destroy(go);
        Assert.True(go.IsAlive());
        // Too short for another fixed step, so FixedUpdate is missing from the second frame.
        host.Step(0.001f);
        Assert.False(go.IsAlive());
        // Skips the six calls already checked.
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.calls.Skip(6));
    }
}
