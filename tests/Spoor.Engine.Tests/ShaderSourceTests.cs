/*
 * Checks the text of the assembled shaders without a window or a driver. Sources builds each
 * variant once and names it, and the theory walks its lines, tracking how deep the conditionals
 * nest. The name goes into the failure messages, since the source alone would not tell which
 * variant broke.
 */
using Spoor.Engine.RaylibBackend;

namespace Spoor.Engine.Tests;

/// <summary>The shader sources are stitched together from pieces; a piece that ends without its newline glues a
/// directive to the line before it, and the driver refuses the program only at run time, in a window.</summary>
public class ShaderSourceTests
{
    /// <summary>
    /// Gives 14 rows: four vertex and four fragment variants from two switches each, then six
    /// single sources.
    /// </summary>
    public static TheoryData<string, string> Sources()
    {
        var d = new TheoryData<string, string>();
        foreach (bool instanced in new[] { false, true })
            foreach (bool shadows in new[] { false, true })
                d.Add($"surface vertex instanced={instanced} shadows={shadows}", SceneShaders.Vertex(instanced, shadows));
        foreach (bool cut in new[] { false, true })
            foreach (bool shadows in new[] { false, true })
                d.Add($"surface fragment cut={cut} shadows={shadows}", SceneShaders.Fragment(cut, shadows));
        d.Add("caster vertex", ShadowShaders.CasterVertex(false));
        d.Add("caster vertex instanced", ShadowShaders.CasterVertex(true));
        d.Add("caster cut fragment", ShadowShaders.CasterCutFragment);
        d.Add("sky fragment", SkyShaders.Fragment);
        d.Add("water fragment", WaterShaders.Fragment);
        d.Add("edge smoothing", PostShaders.EdgeSmoothFragment);
        return d;
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void Every_directive_starts_its_line_the_version_comes_first_and_conditionals_close(string name, string source)
    {
        var lines = source.Split('\n');
        Assert.StartsWith("#version 330", lines[0]);
        int depth = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash < 0) continue;
            // Indentation before the # is allowed, any other text is not, so a # inside a trailing
            // remark fails as well.
            Assert.True(line[..hash].Trim().Length == 0, $"{name}, line {i + 1}: a directive in mid-line: \"{line.Trim()}\"");
            string directive = line[(hash + 1)..].TrimStart();
            // The prefix "if" also takes in ifdef and ifndef; else and elif leave the depth alone.
            if (directive.StartsWith("if")) depth++;
            else if (directive.StartsWith("endif")) depth--;
            // Checked on each line, because an #endif placed before its #if would still balance in
            // the total.
            Assert.True(depth >= 0, $"{name}, line {i + 1}: #endif without #if");
            if (i > 0) Assert.False(directive.StartsWith("version"), $"{name}, line {i + 1}: a second #version");
        }
        Assert.True(depth == 0, $"{name}: {depth} conditional(s) left open");
    }
}
