namespace Marksman.Packages.AnimalAI;

/// <summary>What an animal is doing.</summary>
public enum AnimalState
{
    /// <summary>Walking to a spot near its home.</summary>
    Wander,
    /// <summary>Standing with its head down, feeding.</summary>
    Graze,
    /// <summary>Standing still, head up, facing what disturbed it.</summary>
    Alert,
    /// <summary>Running away from a threat.</summary>
    Flee,
    /// <summary>Running at its prey (the player).</summary>
    Hunt,
    /// <summary>Close to its prey, striking at it.</summary>
    Attack,
    /// <summary>Dead: it moves no more.</summary>
    Die,
}

/// <summary>How an animal answers a threat.</summary>
public enum AnimalTemper
{
    /// <summary>Grazers: they watch, then flee from a hunter who comes close, a shot or a fallen mate.</summary>
    Herd,
    /// <summary>Predators and angry animals: they hunt the player once he is within reach of their senses.</summary>
    Predator,
}
