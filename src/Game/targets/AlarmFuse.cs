using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// A target who raises the alarm when he is left alive too long: a lookout with a radio, a bell ringer.
/// The fuse burns only while the mission is in play (scaled time, so it slows with the bullet camera and
/// stops behind the pause panel); when it runs out before he dies, the mission is lost.
/// </summary>
public sealed class AlarmFuse : MonoBehaviour
{
    /// <summary>Scaled seconds of play before the alarm goes.</summary>
    public float Seconds = 45f;
    public AudioSource? audioSource;
    public AudioClip? alarmSound;

    public float Burnt { get; private set; }
    public bool Raised { get; private set; }

    public override void Update()
    {
        if (Raised || !GlobalScripts.GameStarted || GlobalScripts.timeOver) return;
        Burnt += Time.DeltaTime;
        if (Burnt < Seconds) return;
        Raised = true;
        GlobalScripts.timeOver = true;
        GlobalScripts.GameStarted = false;
        Log.Info($"'{Name}' raised the alarm after {Seconds} s");
        if (audioSource != null && alarmSound != null) audioSource.PlayOneShot(alarmSound, 1f);
        GamePlay_UI_Handler_GZ1? handler = GamePlay_UI_Handler_GZ1.instance;
        if (handler != null) handler.Level_Failed();
    }
}
