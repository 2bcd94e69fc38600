/*
 * Flips the music and sound switches, applies the quality slider, and opens the store page from
 * the rating panel. The switches are static and outlive the panel, but only music and quality are
 * saved through MenuSettings.
 */
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The settings panel: music and sound toggles and the graphics quality slider.</summary>
public sealed class SettingPanel : MonoBehaviour
{
    public static bool issound = true;
    public static bool ismusic = true;

    public GameObject? MusicON, MusciOF, SoundOn, SoundOF;
    public AudioSource? music, sound;
    public Slider? MySLider;

    public void Musicfun()
    {
        ismusic = !ismusic;
        if (music != null)
        {
            // Enabled is set before Play because a disabled source cannot play; the IsPlaying test
            // keeps a running track from restarting.
            music.Enabled = ismusic;
            if (ismusic && !music.IsPlaying) music.Play();
        }
        Show(MusicON, ismusic);
        Show(MusciOF, !ismusic);
        MenuSettings.SaveMusic(ismusic);
    }

    public void Soundfun()
    {
        issound = !issound;
        if (sound != null) sound.Enabled = issound;
        Show(SoundOn, issound);
        Show(SoundOF, !issound);
    }

    /// <summary>The slider moved: its value, cut to a whole number, is the quality level.</summary>
    public void QualityFun()
    {
        if (MySLider == null) return;
        int level = (int)MySLider.Value;
        QualitySettings.SetQualityLevel(level);
        // Saves the level read back from QualitySettings, not the slider's number, so the stored
        // value is the one in effect.
        MenuSettings.SaveQuality(QualitySettings.Level);
    }

    public void ClickSound() => MenuAudio.Click();

    static void Show(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}

/// <summary>The small rate-the-game panel.</summary>
public sealed class RATEME : MonoBehaviour
{
    public GameObject? Rateus, RateP;

    public void Rateul() => Application.OpenURL(MenuLinks.Current.StorePage);

    public void setoff()
    {
        if (Rateus != null) Rateus.SetActive(false);
    }
}
