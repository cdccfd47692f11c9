namespace Spoor.Game;

/// <summary>Clip names, after the animator calls that play them, and the events the clips fire.</summary>
public static class DinoClipNames
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    /// <summary>The limp, played for walking and running once the dinosaur is crippled.</summary>
    public const string Cripple = "Cripple";
    /// <summary>The bite.</summary>
    public const string Attack = "Attack";
    /// <summary>The roar.</summary>
    public const string Yell = "Yell";
    public const string Hurt = "Hurt";
    /// <summary>The show-off display.</summary>
    public const string Motion = "Motion";
    public const string Die = "Die";

    public static readonly string[] All = [Idle, Walk, Run, Cripple, Attack, Yell, Hurt, Motion, Die];

    public const string EventAttack = "Attack";
    public const string EventAttackStart = "AttackStart";
    public const string EventAttackEnd = "AttackEnd";
    public const string EventYellEnd = "YellEnd";
    public const string EventMotionEnd = "MotionEnd";
    public const string EventHurtEnd = "HurtEnd";
}
