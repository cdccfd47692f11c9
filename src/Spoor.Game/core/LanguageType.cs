namespace Spoor.Game;

/// <summary>Languages of the text table; each member names one of its columns.</summary>
public enum LanguageType
{
    CN = 0,
    EN = 1,
}
