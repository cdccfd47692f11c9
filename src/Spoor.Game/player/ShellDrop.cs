using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A spent shell: thrown out with a spin, and it clinks once on whatever it lands on.</summary>
public sealed class ShellDrop : Component, ICollisionHandler
{
    public Rigidbody? rb;
    /// <summary>Plays the clinks; none keeps the shell silent.</summary>
    public AudioManager? audiosource;
    /// <summary>Sound ids, one picked at random per landing.</summary>
    public List<string> Sounds = new();

    public void Drop(Vector3 force)
    {
        rb ??= GetComponent<Rigidbody>();
        if (rb == null) return;
        rb.AddForce(force);
        // A torque of 50 × a random rotation's angles, applied over one physics step.
        var spin = new Vector3(Random.Range(0f, 360f), Random.Range(0f, 360f), Random.Range(0f, 360f)) * 50f;
        rb.angularVelocity += spin * (MathF.PI / 180f) * Time.fixedDeltaTime / rb.mass;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (audiosource == null || Sounds.Count == 0) return;
        audiosource.PlaySound(Sounds[Random.Range(0, Sounds.Count)]);
    }
}
