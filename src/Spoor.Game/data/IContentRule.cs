namespace Spoor.Game;

/// <summary>One rule of the content checker. Rules are found by reflection over this interface, so a new
/// rule is one new class with a parameterless constructor; nothing else needs an edit.</summary>
public interface IContentRule
{
    /// <summary>Which of the checker's runs this rule belongs to.</summary>
    ContentRuleGroup Group { get; }

    /// <summary>Adds each fault found, with its file and line, to <paramref name="content"/>.</summary>
    void Check(ContentSet content);
}
