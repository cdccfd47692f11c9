namespace Spoor.Game;

/// <summary>The idle display a species plays when it shows off.</summary>
public enum DinoShowOff
{
    /// <summary>Predators: shake the head and lash the tail.</summary>
    HeadShake,
    /// <summary>Plant eaters: head down to the ground, crop, chew.</summary>
    Graze,
    /// <summary>Armoured tails: a wide swing of the tail.</summary>
    TailSwing,
    /// <summary>Horns, crests and domes: tossing the head up and down.</summary>
    HeadToss,
    /// <summary>Small and wary: crouch, bob and look round.</summary>
    LookAround,
}
