using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The menu's click and its music, found by object name as every menu screen holds them.</summary>
public static class MenuAudio
{
    public const string ClickObject = "ButtonClickSound";
    public const string MusicObject = "Game Music";

    public static void Click() => Source(ClickObject)?.Play();

    public static void PlayMusic()
    {
        AudioSource? music = Source(MusicObject);
        if (music != null && music.Enabled && !music.IsPlaying) music.Play();
    }

    public static void StopMusic() => Source(MusicObject)?.Stop();

    static AudioSource? Source(string name)
    {
        GameObject? go = GameObject.Find(name);
        return go != null ? go.GetComponent<AudioSource>() : null;
    }
}
