namespace Marksman.Engine;

/// <summary>
/// The player's settings, kept in settings.json beside the progress store: display, audio, controls,
/// quality and advertising consent. Read them through <see cref="Current"/>; after changing a value
/// call <see cref="Save"/>, which writes the whole file atomically. Headless runs and tests without a
/// data folder get defaults that live only in memory.
/// </summary>
/// <example>
/// <code>
/// PlayerSettings.Current.Audio.Music = false;
/// PlayerSettings.Current.Save();
/// </code>
/// </example>
public sealed class PlayerSettings
{
    public DisplaySettings Display { get; set; } = new();
    public AudioSettings Audio { get; set; } = new();
    public ControlSettings Controls { get; set; } = new();
    public QualitySetting Quality { get; set; } = new();
    public ConsentSettings Consent { get; set; } = new();
    public GameplaySettings Gameplay { get; set; } = new();

    /// <summary>The settings of this run (defaults in memory until <see cref="PlayerSettingsFile.Load"/> attaches a file).</summary>
    public static PlayerSettings Current { get; set; } = new();

    /// <summary>The file these settings are written to, or null (memory only).</summary>
    internal string? Path { get; set; }

    /// <summary>Writes every setting to the file at once (temporary file, then rename). False, with a log line, when it could not.</summary>
    public bool Save() => Path is null || PlayerSettingsFile.Write(this, Path);

    /// <summary>Brings every value into its range; returns the names of those it had to change.</summary>
    internal List<string> Clamp()
    {
        var changed = new List<string>();
        Display.Clamp(changed);
        Audio.Clamp(changed);
        MoveSkipKey(changed);
        Controls.Clamp(changed);
        Quality.Clamp(changed);
        Consent.Clamp(changed);
        Gameplay.Clamp(changed);
        return changed;
    }

    void MoveSkipKey(List<string> changed)
    {
        string? old = Gameplay.SkipKey;
        Gameplay.SkipKey = null;
        if (old is null) return;
        string name = KeyBindings.StoredName(InputAction.SkipKillCam);
        if (Controls.Keys.ContainsKey(name)) return;
        if (Binding.TryParse(old, out Binding b) && b.Kind == BindingKind.Key) Controls.Set(InputAction.SkipKillCam, b);
        else changed.Add("gameplay.skipKey");
    }

    internal static int Clamp(int value, int min, int max, string name, List<string> changed)
    {
        if (value >= min && value <= max) return value;
        changed.Add(name);
        return Math.Clamp(value, min, max);
    }

    internal static float Clamp(float value, float min, float max, string name, List<string> changed)
    {
        if (value >= min && value <= max) return value; // NaN fails both tests
        changed.Add(name);
        return float.IsNaN(value) ? max : Math.Clamp(value, min, max);
    }
}

public sealed class DisplaySettings
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public bool Vsync { get; set; }
    /// <summary>Frames per second the window is held to; 0 follows the display.</summary>
    public int FpsCap { get; set; }
    /// <summary>Vertical field of view of the unzoomed view, in degrees.</summary>
    public int FieldOfView { get; set; } = 60;

    internal void Clamp(List<string> changed)
    {
        FieldOfView = PlayerSettings.Clamp(FieldOfView, 40, 100, "display.fieldOfView", changed);
        Width = PlayerSettings.Clamp(Width, 160, 8192, "display.width", changed);
        Height = PlayerSettings.Clamp(Height, 120, 8192, "display.height", changed);
        FpsCap = PlayerSettings.Clamp(FpsCap, 0, 1000, "display.fpsCap", changed);
    }
}

public sealed class AudioSettings
{
    /// <summary>0 (silent) to 1 (full).</summary>
    public float MasterVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;
    public float SoundVolume { get; set; } = 1f;
    public bool Music { get; set; } = true;
    public bool Sound { get; set; } = true;
    /// <summary>Silence while the window is in the background.</summary>
    public bool MuteOnFocusLoss { get; set; }

    internal void Clamp(List<string> changed)
    {
        MasterVolume = PlayerSettings.Clamp(MasterVolume, 0f, 1f, "audio.masterVolume", changed);
        MusicVolume = PlayerSettings.Clamp(MusicVolume, 0f, 1f, "audio.musicVolume", changed);
        SoundVolume = PlayerSettings.Clamp(SoundVolume, 0f, 1f, "audio.soundVolume", changed);
    }
}

public sealed class ControlSettings
{
    public const string ZoomToggle = "toggle", ZoomHold = "hold";

    /// <summary>Multiplies mouse look in the unzoomed view; 1 is the game's own pace.</summary>
    public float LookSensitivity { get; set; } = 1f;
    /// <summary>Multiplies mouse look in the scope, on top of the scaling per zoom level.</summary>
    public float ScopeSensitivity { get; set; } = 1f;
    public bool InvertY { get; set; }
    /// <summary><see cref="ZoomToggle"/>: the zoom button enters and leaves the scope; <see cref="ZoomHold"/>: the scope stays while it is held.</summary>
    public string Zoom { get; set; } = ZoomToggle;

    Dictionary<string, string> keys = new();
    Binding[]? resolved;

    /// <summary>Counts changes of the bindings, so what shows a key can tell it changed without comparing them all.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public int KeysRevision { get; private set; }

    /// <summary>
    /// The player's own bindings by action name ("reload": "E"); an action not listed keeps its default.
    /// Change them through <see cref="Set"/> so the game sees the change at once.
    /// </summary>
    public Dictionary<string, string> Keys
    {
        get => keys;
        set
        {
            keys = value ?? new Dictionary<string, string>();
            resolved = null;
            KeysRevision++;
        }
    }

    /// <summary>What <paramref name="action"/> is bound to; read every frame, so it is looked up once per change.</summary>
    public Binding Get(InputAction action)
    {
        if ((uint)action >= (uint)InputAction.Count) return Binding.None;
        resolved ??= Resolve();
        return resolved[(int)action];
    }

    public void Set(InputAction action, Binding binding)
    {
        if ((uint)action >= (uint)InputAction.Count) return;
        string name = KeyBindings.StoredName(action);
        if (binding == KeyBindings.Default(action)) keys.Remove(name);
        else keys[name] = binding.Stored;
        resolved = null;
        KeysRevision++;
    }

    /// <summary>Every action back to the key it had at first.</summary>
    public void ResetKeys()
    {
        keys.Clear();
        resolved = null;
        KeysRevision++;
    }

    Binding[] Resolve()
    {
        var table = new Binding[(int)InputAction.Count];
        for (var a = (InputAction)0; a < InputAction.Count; a++) table[(int)a] = KeyBindings.Default(a);
        foreach ((string name, string value) in keys)
        {
            if (KeyBindings.TryParseAction(name, out InputAction a) && Binding.TryParse(value, out Binding b)) table[(int)a] = b;
        }
        return table;
    }

    internal void Clamp(List<string> changed)
    {
        LookSensitivity = PlayerSettings.Clamp(LookSensitivity, 0.1f, 10f, "controls.lookSensitivity", changed);
        ScopeSensitivity = PlayerSettings.Clamp(ScopeSensitivity, 0.1f, 10f, "controls.scopeSensitivity", changed);
        // An unknown action or key name goes back to the default; the rest of the bindings stand.
        foreach ((string name, string value) in keys.ToArray())
        {
            if (KeyBindings.TryParseAction(name, out _) && Binding.TryParse(value, out _)) continue;
            changed.Add($"controls.keys.{name}");
            keys.Remove(name);
        }
        resolved = null;
        if (Zoom is ZoomToggle or ZoomHold) return;
        changed.Add("controls.zoom");
        Zoom = ZoomToggle;
    }
}

public sealed class GameplaySettings
{
    public const string KillCamAlways = "always", KillCamLastShot = "lastShot", KillCamNever = "never";
    public const string MarkerColour = "colour", MarkerShape = "shape";
    public const string BallisticsByDifficulty = "difficulty", BallisticsStraight = "straight", BallisticsReal = "real";

    /// <summary>When the bullet camera follows a kill: <see cref="KillCamLastShot"/> (the shot that ends the mission), always or never.</summary>
    public string KillCam { get; set; } = KillCamLastShot;
    /// <summary>Multiplies the pace of the bullet camera's slow motion.</summary>
    public float KillCamSpeed { get; set; } = 1f;
    /// <summary>
    /// Where files written before keys could be bound kept the kill-cam's skip key; read once into the
    /// controls' bindings and not written again.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public string? SkipKey { get; set; }
    /// <summary><see cref="MarkerColour"/>: green or red; <see cref="MarkerShape"/>: the marker changes shape and the zone is always written.</summary>
    public string AimMarker { get; set; } = MarkerColour;
    /// <summary>The mission pauses when the window loses focus (not during a full-screen ad or the bullet camera).</summary>
    public bool PauseOnFocusLoss { get; set; } = true;
    /// <summary>The briefing's voice is written on screen while it speaks.</summary>
    public bool Subtitles { get; set; } = true;
    /// <summary>How bullets fly: <see cref="BallisticsStraight"/>, <see cref="BallisticsReal"/> or as the difficulty chooses.</summary>
    public string Ballistics { get; set; } = BallisticsByDifficulty;

    internal void Clamp(List<string> changed)
    {
        if (Ballistics is not (BallisticsByDifficulty or BallisticsStraight or BallisticsReal))
        {
            changed.Add("gameplay.ballistics");
            Ballistics = BallisticsByDifficulty;
        }
        KillCamSpeed = PlayerSettings.Clamp(KillCamSpeed, 0.25f, 4f, "gameplay.killCamSpeed", changed);
        if (KillCam is not (KillCamAlways or KillCamLastShot or KillCamNever))
        {
            changed.Add("gameplay.killCam");
            KillCam = KillCamLastShot;
        }
        if (AimMarker is not (MarkerColour or MarkerShape))
        {
            changed.Add("gameplay.aimMarker");
            AimMarker = MarkerColour;
        }
    }
}

public sealed class QualitySetting
{
    public const int Low = 0, Medium = 1, High = 2;

    /// <summary><see cref="Low"/>, <see cref="Medium"/> or <see cref="High"/>.</summary>
    public int Level { get; set; } = High;

    internal void Clamp(List<string> changed) => Level = PlayerSettings.Clamp(Level, Low, High, "quality.level", changed);
}

public sealed class ConsentSettings
{
    public const string Unknown = "unknown", Granted = "granted", Denied = "denied";

    /// <summary>The player's answer to the advertising consent form: <see cref="Unknown"/> until asked.</summary>
    public string Ads { get; set; } = Unknown;

    internal void Clamp(List<string> changed)
    {
        if (Ads is Unknown or Granted or Denied) return;
        changed.Add("consent.ads");
        Ads = Unknown;
    }
}
