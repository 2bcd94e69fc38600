using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The player's kill-cam choices: when the bullet camera runs, how slow it goes, and its skip.</summary>
public static class KillCam
{
    /// <summary>The current bullet-camera shot was cut short; slow motion asked for after that runs at full speed.</summary>
    public static bool Skipped { get; private set; }

    /// <summary>Whether this shot rides the bullet, given that it would end the mission.</summary>
    public static bool Wanted(bool lastKill) => PlayerSettings.Current.Gameplay.KillCam switch
    {
        GameplaySettings.KillCamAlways => true,
        GameplaySettings.KillCamNever => false,
        _ => lastKill,
    };

    /// <summary>A bullet-camera shot begins.</summary>
    public static void Begin() => Skipped = false;

    /// <summary>The time scale for a slow motion step of the bullet camera, at the player's pace.</summary>
    public static float Scale(float slow) => Skipped ? 1f : Math.Min(1f, slow * PlayerSettings.Current.Gameplay.KillCamSpeed);

    /// <summary>Cuts the running bullet camera short: time comes back to full speed and stays there for this shot.</summary>
    public static void Skip(TimeManager? time)
    {
        Skipped = true;
        if (time != null) time.DoSlowotion(1f, 0f);
        else
        {
            Time.TimeScale = 1f;
            Time.FixedDeltaTime = TimeState.DefaultFixedDeltaTime;
        }
    }
}
