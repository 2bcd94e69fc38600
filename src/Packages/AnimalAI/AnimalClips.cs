using Marksman.Engine;

namespace Marksman.Packages.AnimalAI;

/// <summary>The animation clip names an animal plays per state; the model's animation component holds the clips.</summary>
public sealed class AnimalClips
{
    public const string DefaultIdle = "idle";
    public const string DefaultWalk = "walk";
    public const string DefaultRun = "run";
    public const string DefaultGraze = "graze";
    public const string DefaultAttack = "attack";
    public const string DefaultDeath = "death";

    public string Idle = DefaultIdle;
    public string Walk = DefaultWalk;
    public string Run = DefaultRun;
    public string Graze = DefaultGraze;
    public string Attack = DefaultAttack;
    public string Death = DefaultDeath;

    /// <summary>The clip of a state; the attack clip is played per strike, not per state.</summary>
    public string Of(AnimalState state) => state switch
    {
        AnimalState.Wander => Walk,
        AnimalState.Graze => Graze,
        AnimalState.Alert => Idle,
        AnimalState.Flee or AnimalState.Hunt => Run,
        AnimalState.Attack => Idle,
        _ => Death,
    };
}

/// <summary>The sounds an animal makes: a call now and then while at ease, an alarm, a strike and a death cry.</summary>
public sealed class AnimalSounds
{
    public AudioClip? Call;
    public AudioClip? Alarm;
    public AudioClip? Attack;
    public AudioClip? Death;
}
