using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The model's own spent shells: its clips call "ShellEject" when a case leaves the gun (the kick of a
/// self-loader, the bolt or pump pulled back, a break-open or a revolver emptied), and a case from a small ring
/// flies out of the ejection port to the right and falls away. Cases older than a second are parked again.</summary>
public sealed class GunShellEjector : Component
{
    public const string EjectEvent = "ShellEject";
    public const float Life = 1.2f;

    public Transform? port;
    private readonly ShellDrop?[] shells = new ShellDrop?[3];
    private readonly float[] ejectedAt = new float[3];
    private int next;

    /// <summary>Builds the ring of cases (in the world, not on the gun, so they stay behind as the hunter turns).</summary>
    public void Setup(Transform ejectionPort, Mesh caseMesh, Material caseMaterial)
    {
        port = ejectionPort;
        for (int i = 0; i < shells.Length; i++)
        {
            var go = new GameObject("Shell") { layer = HuntScene.GunLayer };
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = caseMesh;
            r.material = caseMaterial;
            r.castShadows = false;
            var body = go.AddComponent<Rigidbody>();
            body.mass = 0.02f;
            body.drag = 0.4f;
            var drop = go.AddComponent<ShellDrop>();
            drop.rb = body;
            drop.audiosource = null; // the case has no collider: the ejector plays its clink
            go.SetActive(false);
            shells[i] = drop;
        }
    }

    /// <summary>The clip event: one case out.</summary>
    public void ShellEject()
    {
        if (port == null) return;
        float now = Time.time;
        for (int i = 0; i < shells.Length; i++)
        {
            var old = shells[i];
            if (old != null && old.gameObject.activeSelf && now - ejectedAt[i] > Life) old.gameObject.SetActive(false);
        }
        var s = shells[next];
        if (s == null) return;
        ejectedAt[next] = now;
        next = (next + 1) % shells.Length;
        var t = s.transform;
        t.SetPositionAndRotation(port.position, port.rotation);
        s.gameObject.SetActive(true);
        var body = s.rb!;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        // Out to the right and up, as a push over one physics step.
        var throwDir = port.right * 0.7f + port.up * 1.1f - port.forward * 0.1f;
        s.Drop(throwDir * body.mass / MathF.Max(Time.fixedDeltaTime, 1e-4f));
        if (gameObject.activeInHierarchy) AudioManager.Instance.PlaySound(SoundBank.ShellDrop, 0.6f, 0.45f);
    }

    protected override void OnDestroy()
    {
        foreach (var s in shells)
            if (s != null && s.gameObject.IsAlive()) Destroy(s.gameObject);
    }
}
