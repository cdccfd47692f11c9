namespace Spoor.Game;

/// <summary>Temperament: how a dinosaur answers what it senses.</summary>
public enum EnemyAnimalType
{
    Careful = 0,
    Aggressive = 1,
    Gentle = 2,
    Vigilant = 3,
}
