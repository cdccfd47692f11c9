namespace Spoor.Bench;

/// <summary>One benchmark of the harness. Each prints its own figures (ratios, ns per item, bytes per frame).</summary>
public interface IBench
{
    string Name { get; }
    void Run(string[] args);
}
