/*
 * Gives menu tests a headless host with the scenes registered, and helpers to open a scene, click
 * or tap, and read back objects, texts and preferences. Host, Input and Hooks are all reached
 * through Driver, so assigning a new Driver moves every helper to the new host. A test sets its
 * preferences, calls Open, then uses Press or Key before it reads results.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes;
using Marksman.Scenes.Scripting;

namespace Marksman.Tests.Menus;

/// <summary>A headless host with every scene registered; opens menu screens and presses their controls by name.</summary>
[Collection(ProcessWide.Name)]
public abstract class MenuFixture : IDisposable
{
    protected MenuFixture()
    {
        Log.ConsoleLevel = LogLevel.Error;
        Log.KeepRecent = true;
        // The log is shared by the process, so lines from an earlier test would show up in Errors.
        Log.ClearRecent();
        Driver = new HeadlessDriver();
        SceneCatalog.RegisterAll(Host);
    }

    /// <summary>
    /// Dispose releases only the current driver, so a test that assigns a new one must dispose the
    /// old one first.
    /// </summary>
    protected HeadlessDriver Driver { get; set; }

    protected EngineHost Host => Driver.Host;

    protected ScriptedInput Input => Host.ScriptedInput!;

    protected SceneHooks Hooks => SceneHooks.Of(Host);

    protected static string[] Errors() => Log.Recent.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();

    protected void Open(string scene, double seconds = 0.2)
    {
        Host.Scenes.LoadNow(scene);
        Driver.RunFor(seconds);
    }

    /// <summary>Clicks the active, interactable control of that name through the pointer, then runs a few frames.</summary>
    protected void Press(string name, int frames = 4)
    {
        Selectable? c = Controls.Usable(Host, name);
        Assert.True(c is not null, $"no active, interactable control '{name}' in '{Host.Scenes.Active.Name}'");
        Input.Click(Controls.Centre(c!), MouseButton.Left, 2);
        Driver.Step(frames);
    }

    protected void Key(KeyCode key)
    {
        Input.TapKey(key, 2);
        Driver.Step(4);
    }

    /// <summary>
    /// Hidden objects are found as well, and an unknown name throws, so IsActive cannot answer
    /// false for a misspelt name.
    /// </summary>
    protected GameObject Object(string name) => Controls.Object(Host, name) ?? throw new InvalidOperationException($"no object '{name}'");

    protected bool IsActive(string name) => Object(name).ActiveInHierarchy;

    protected string TextOf(string name) => Object(name).GetComponent<Text>()!.Content;

    protected int Pref(string key) => Host.Prefs.GetInt(key);

    protected void SetPref(string key, int value) => Host.Prefs.SetInt(key, value);

    protected void Set(params (string Key, int Value)[] values)
    {
        foreach ((string key, int value) in values) Host.Prefs.SetInt(key, value);
    }

    public virtual void Dispose()
    {
        Driver.Dispose();
        GC.SuppressFinalize(this);
    }
}
