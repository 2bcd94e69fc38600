using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The settings the menus change (graphics quality, music), kept with the player's other settings in settings.json.</summary>
public static class MenuSettings
{
    /// <summary>Puts the stored quality level and music switch into effect for this run.</summary>
    public static void Apply()
    {
        PlayerSettings s = PlayerSettings.Current;
        QualitySettings.SetQualityLevel(s.Quality.Level);
        SettingPanel.ismusic = s.Audio.Music;
    }

    public static void SaveQuality(int level)
    {
        PlayerSettings.Current.Quality.Level = level;
        PlayerSettings.Current.Save();
    }

    public static void SaveMusic(bool on)
    {
        PlayerSettings.Current.Audio.Music = on;
        PlayerSettings.Current.Save();
    }
}
