using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The marksman's heart while the breath is held: a thump every <see cref="SlowBeat"/> seconds with a full
/// breath, closing to <see cref="FastBeat"/> as it runs out. It falls silent the moment the breath is let go.
/// Beats are counted in game time, as the breath itself is.
/// </summary>
public sealed class Heartbeat : MonoBehaviour
{
    public const float SlowBeat = 0.95f;
    public const float FastBeat = 0.4f;

    public BreathHold? Breath;
    public AudioSource? Source;
    public AudioClip? Beat;

    float untilNext;
    bool beating;

    /// <summary>Thumps played since the scene began.</summary>
    public int Beats { get; private set; }

    /// <summary>Seconds to the next thump at the breath left now.</summary>
    public float Interval => Breath is null ? SlowBeat : FastBeat + (SlowBeat - FastBeat) * MathX.Clamp01(Breath.Breath);

    public override void Update()
    {
        if (Breath is null || Source is null || Beat is null) return;
        if (!Breath.Holding)
        {
            if (beating) Source.Stop();
            beating = false;
            return;
        }
        if (!beating)
        {
            beating = true;
            untilNext = 0f;
        }
        untilNext -= Time.DeltaTime;
        if (untilNext > 0f) return;
        Source.PlayOneShot(Beat);
        Beats++;
        untilNext += Interval;
    }
}
