using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Audio;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// The briefing's voice: when the briefing comes up, the handler calls its order (the statement's first
/// line) over the radio. With the player's subtitles on, the line is written above the briefing while the
/// voice speaks and a moment after. Closing the briefing cuts the call short.
/// </summary>
public sealed class BriefingVoice : MonoBehaviour
{
    public const string Speaker = "HQ";
    /// <summary>Seconds the caption stays after the voice ends, so a short line can still be read.</summary>
    public const float Linger = 1.5f;

    /// <summary>The briefing's typing, on the same panel unless set.</summary>
    public TypingText? Typing;
    public AudioSource? Source;
    public Text? Caption;

    bool pending;
    float spokeUntil = float.NegativeInfinity;

    /// <summary>The line the voice speaks now, or "".</summary>
    public string Line { get; private set; } = "";

    public override void OnEnable()
    {
        // The statement is composed as the briefing wakes; it is read on the next frame.
        pending = true;
        if (Caption != null) Caption.GameObject.SetActive(false);
    }

    public override void OnDisable()
    {
        pending = false;
        Line = "";
        if (Source != null && IsAlive(Source) && Source.IsActiveAndEnabled) Source.Stop();
        if (Caption != null && IsAlive(Caption)) Caption.GameObject.SetActive(false);
    }

    public override void Update()
    {
        // Behind a consent dialog or an ad the player would miss the call: it waits until the game shows.
        if (pending && !Application.IsCovered) Speak();
        if (Line.Length > 0 && Source != null && Source.IsPlaying) spokeUntil = Time.UnscaledTime;
        bool shown = Line.Length > 0 && Time.UnscaledTime - spokeUntil <= Linger && PlayerSettings.Current.Gameplay.Subtitles;
        if (Caption != null && Caption.GameObject.ActiveSelf != shown) Caption.GameObject.SetActive(shown);
    }

    void Speak()
    {
        pending = false;
        Typing ??= GetComponent<TypingText>();
        string statement = Typing is null ? "" : new string(Typing.CharText);
        int end = statement.IndexOf('\n');
        Line = (end >= 0 ? statement[..end] : statement).Trim();
        if (Line.Length == 0 || Source is null) return;
        Source.Clip = RadioVoice.For(Line);
        Source.Play();
        spokeUntil = Time.UnscaledTime;
        if (Caption != null) Caption.Content = $"{Speaker}: {Line}";
    }
}
