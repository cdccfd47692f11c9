namespace Spoor.Game;

public static class HitZoneNames
{
    public const string Head = "Hit_Head";
    public const string Neck = "Hit_Neck";
    public const string Body = "Hit_Body";
    public const string Leg = "Hit_Leg";
    public const string Tail = "Hit_Tail";
    public const string Heart = "Hit_Heart";
    public const string Brain = "Hit_Brain";

    /// <summary>In zone order: head, neck, body, leg, tail, heart, brain.</summary>
    public static readonly string[] All = [Head, Neck, Body, Leg, Tail, Heart, Brain];
}
