namespace Spoor.Game;

/// <summary>The checker's runs: what a rule needs beyond the content folder decides its group.</summary>
public enum ContentRuleGroup
{
    /// <summary>The tables and the shipped documents other than the levels.</summary>
    Tables,
    /// <summary>The level documents, read as text.</summary>
    LevelDocuments,
    /// <summary>Sprite names, against an atlas the caller supplies.</summary>
    Sprites,
    /// <summary>Level placements, against maps the caller builds.</summary>
    Placements,
}
