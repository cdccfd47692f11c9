using System.Reflection;

namespace Spoor.Game;

/// <summary>Every <see cref="IContentRule"/> of the game assembly, in a stable order (by group, then name).</summary>
public static class ContentRules
{
    private static readonly Lazy<Type[]> RuleTypes = new(() =>
        typeof(IContentRule).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false } &&
                        typeof(IContentRule).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToArray());

    /// <summary>Fresh instances of the rules of <paramref name="group"/>.</summary>
    public static IEnumerable<IContentRule> Of(ContentRuleGroup group)
    {
        foreach (var t in RuleTypes.Value)
        {
            var rule = (IContentRule)Activator.CreateInstance(t)!;
            if (rule.Group == group) yield return rule;
        }
    }

    public static IEnumerable<Type> All => RuleTypes.Value;
}
