/*
 * Supplies the pieces the menu screens are put together from: plate colours, audio objects, a 3D
 * backdrop and widgets built on UiKit. The methods create scene objects and return what the caller
 * still has to fill, parent or hide. Backdrop returns the turntable that Rifle takes as its
 * parent, and Dialog returns the root in which DialogButton looks for the box. Nothing is
 * remembered between calls; objects are linked by name, so Sounds has to run before
 * MenuPanels.BuildSettings looks up its audio sources.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Geometry;
using Marksman.Scenes.Ui;
using Marksman.Scenes.Weapons;

namespace Marksman.Scenes.Menus;

/// <summary>The parts every menu screen shares: the look, the backdrop, sounds, keys and common widgets.</summary>
public static class MenuKit
{
    public static readonly Color Panel = new(0.05f, 0.07f, 0.1f, 0.9f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    /// <summary>
    /// Also fills the selection frames in MissionPanel, so a change here alters highlights as well
    /// as headings and the coin balance.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);
    public static readonly Color Go = new(0.2f, 0.62f, 0.3f, 0.95f);
    public static readonly Color Neutral = new(0.25f, 0.3f, 0.36f, 0.95f);
    public static readonly Color Danger = new(0.72f, 0.2f, 0.16f, 0.95f);
    public static readonly Color Accent = new(0.85f, 0.55f, 0.15f, 0.95f);
    public static readonly Color Locked = new(0.2f, 0.2f, 0.22f, 0.9f);

    /// <summary>The click and the music objects the menu behaviours find by name.</summary>
    public static void Sounds(bool music = true)
    {
        // Made before the early return, so a screen without music still gets its click.
        // BuildSettings then finds no music object and leaves its music source null.
        var click = new GameObject(MenuAudio.ClickObject);
        click.AddComponent<AudioSource>().Clip = MenuSounds.Click;
        if (!music) return;
        var go = new GameObject(MenuAudio.MusicObject);
        var src = go.AddComponent<AudioSource>();
        src.Clip = MenuSounds.Music;
        src.Group = AudioGroup.Music;
        src.Loop = true;
        src.Volume = 0.5f;
        // The music toggle of the settings panel holds for the whole run.
        src.Enabled = SettingPanel.ismusic;
        src.PlayOnAwake = SettingPanel.ismusic;
    }

    /// <summary>A camera over a city skyline at dusk, looking at a stand where the screen's model turns.</summary>
    public static Transform Backdrop(EngineHost host, Vector3 standAt, float cameraDistance = 2.2f)
    {
        // These settings belong to the host's renderer, so the call overwrites whatever an earlier
        // scene had set.
        RenderSettings s = host.Render.Settings;
        s.SkyTop = new Color(0.14f, 0.16f, 0.34f);
        s.SkyHorizon = new Color(0.98f, 0.58f, 0.36f);
        s.SkyBottom = new Color(0.2f, 0.16f, 0.18f);
        s.Fog = true;
        s.FogColor = new Color(0.55f, 0.4f, 0.42f);
        // With the stand near the origin the fog begins well behind the model, and the skyline
        // rows at depths 170, 230 and 290 grow hazier one after another.
        s.FogStart = 90f;
        s.FogEnd = 520f;
        s.AmbientLight = new Color(0.42f, 0.38f, 0.45f);

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.Euler(25f, 200f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.75f, 0.55f);
        light.Intensity = 1.1f;

        GameObject env = SceneKit.Node("env", null);
        var mb = new MeshBuilder();
        // The slab is 0.1 thick and centred at -0.05, which puts its top at height 0, where the
        // towers stand.
        mb.Box(new Vector3(0f, -0.05f, 150f), new Vector3(800f, 0.1f, 500f), new Color(0.22f, 0.2f, 0.22f));
        // A skyline in three rows; sizes come from the index so every run looks the same.
        for (int row = 0; row < 3; row++)
        {
            // 37 towers a row, 16 apart. Each row is shifted 6 sideways from the one before, so
            // the towers do not line up in depth.
            for (int i = -18; i <= 18; i++)
            {
                // A multiplicative hash that relies on uint wrap-around; a negative index simply
                // becomes a large number. Index 0 in row 0 gives 0: a tower 10 high and 8 wide, in
                // the darkest shade, with a lit strip.
                uint h = (uint)(i * 7919 + row * 104729) * 2654435761u;
                // Heights run 10 to 39 in the front row, 22 to 51 in the next and 34 to 63 at the
                // back, so the far rows rise above the near ones.
                float height = 10f + (h % 30u) + row * 12f;
                // Widths run 8 to 15, below the spacing of 16, so neighbours in a row never touch.
                float width = 8f + (h >> 8) % 8u;
                var c = Color.Lerp(new Color(0.16f, 0.15f, 0.2f), new Color(0.32f, 0.28f, 0.32f), ((h >> 16) % 100u) / 100f);
                mb.Box(new Vector3(i * 16f + row * 6f, height / 2f, 170f + row * 60f), new Vector3(width, height, width), c);
                // A tower whose two lowest hash bits are zero gets a lit strip just in front of
                // its near face. For width 8 in row 0 that face is at 166 and the strip's centre
                // at 165.95, which avoids overlapping surfaces.
                if ((h & 3u) == 0) mb.Box(new Vector3(i * 16f + row * 6f, height * 0.6f, 170f + row * 60f - width / 2f - 0.05f), new Vector3(width * 0.6f, 1.2f, 0.1f), new Color(1f, 0.8f, 0.45f));
            }
        }
        // The whole skyline is built into one mesh and shown by one object.
        SceneKit.Visual("Skyline", env.Transform, mb.Build("menu skyline"), SceneMaterials.Lit);

        var stand = new MeshBuilder();
        stand.Prism(new Vector3(0f, -0.1f, 0f), 0.55f, 0.55f, 0.08f, 24, new Color(0.15f, 0.15f, 0.17f));
        stand.Prism(new Vector3(0f, -0.025f, 0f), 0.5f, 0.5f, 0.02f, 24, new Color(0.85f, 0.55f, 0.15f));
        GameObject standGo = SceneKit.Visual("Stand", env.Transform, stand.Build("menu stand"), SceneMaterials.Lit);
        standGo.Transform.Position = standAt - new Vector3(0f, 0.25f, 0f);

        // The camera sits above and behind the stand on the Z axis. Its position has to be set
        // first, because the rotation below is worked out from it.
        GameObject camGo = SceneKit.Node("MenuCamera", null, standAt + new Vector3(0f, 0.35f, -cameraDistance));
        camGo.Tag = Camera.MainCameraTag;
        camGo.Transform.Rotation = MathX.LookRotation(standAt - camGo.Transform.Position);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 45f;
        // Lies beyond the fog's end at 520, so geometry is fully fogged before it is clipped.
        cam.FarClipPlane = 600f;
        camGo.AddComponent<AudioListener>();

        GameObject turn = SceneKit.Node("Turntable", env.Transform, standAt);
        turn.AddComponent<RotateScript>().rotations = new Vector3(0f, 24f, 0f);
        return turn.Transform;
    }

    /// <summary>A rifle model on the turntable, its middle over the stand.</summary>
    public static GameObject Rifle(int look, Transform turntable, string? name = null)
    {
        // The remainder wraps a look past the last model back to the first: a look equal to Count
        // gives model 0. A negative look stays negative, so callers pass zero or more.
        GameObject rifle = RifleModels.Build(look % RifleModels.Count, turntable, SceneLayers.Default, name);
        rifle.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        rifle.Transform.LocalScale = new Vector3(1.6f);
        return rifle;
    }

    public static Text Title(Transform parent, string content, float y = -40f) =>
        UiKit.Text("Title", parent, UiKit.Top, new Vector2(0f, y), new Vector2(900f, 70f), content, 46, Color.White, bold: true);

    /// <summary>The coin balance in the top right corner.</summary>
    public static Text Coins(Transform parent, string name = "cash")
    {
        // The icon ends 210 from the right edge and the text box starts at 204, a gap of 6. The
        // text is empty until the caller writes the balance.
        UiKit.Image("CoinIcon", parent, UiKit.TopRight, new Vector2(-210f, -24f), new Vector2(40f, 40f), Gold, HudSprites.Coin);
        return UiKit.Text(name, parent, UiKit.TopRight, new Vector2(-24f, -24f), new Vector2(180f, 44f), "", 30, Gold, TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>A centred panel on a shade that keeps clicks from what is under it.</summary>
    public static GameObject Dialog(string name, Transform parent, Vector2 size, string heading, string? body = null)
    {
        // The root is returned still active, so the caller hides it once its contents are in
        // place.
        GameObject root = UiKit.Fill(name, parent);
        UiKit.Backdrop("Shade", root.Transform, Shade);
        // DialogButton and the panel builders find this child by the name "Box"; renaming it
        // breaks them.
        GameObject box = UiKit.Image("Box", root.Transform, UiKit.Center, Vector2.Zero, size, Panel, raycast: true).GameObject;
        UiKit.Text("Heading", box.Transform, UiKit.Top, new Vector2(0f, -20f), new Vector2(size.X - 40f, 50f), heading, 34, Gold, bold: true);
        // The body ends 100 above the box's bottom at any height, clear of a 60 high button placed
        // at 24.
        if (body is not null) UiKit.Text("Body", box.Transform, UiKit.Center, new Vector2(0f, 20f), new Vector2(size.X - 60f, size.Y - 160f), body, 24, Color.White);
        return root;
    }

    /// <summary>A button inside a dialog's box, counted from the bottom.</summary>
    public static Button DialogButton(GameObject dialog, string name, string caption, Vector2 position, Color plate, Action onClick) =>
        UiKit.Button(name, dialog.Transform.Find("Box")!, UiKit.Bottom, position, new Vector2(200f, 60f), caption, plate, onClick);

    /// <summary>A horizontal bar whose fill shows a value 0..1, with its caption.</summary>
    public static Image StatBar(Transform parent, string name, string caption, Vector2 position)
    {
        UiKit.Text(name + "Caption", parent, UiKit.TopLeft, position, new Vector2(160f, 30f), caption, 22, Color.White, TextAnchor.MiddleLeft);
        UiKit.Image(name + "Track", parent, UiKit.TopLeft, position + new Vector2(160f, -6f), new Vector2(220f, 18f), new Color(0f, 0f, 0f, 0.5f));
        // Same place and size as the track, so an amount of 0.5 covers 110 of its 220 units. The
        // caller keeps the returned image and sets the amount.
        Image fill = UiKit.Image(name, parent, UiKit.TopLeft, position + new Vector2(160f, -6f), new Vector2(220f, 18f), Accent);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    public static MenuKeys Keys() => new GameObject("MenuKeys").AddComponent<MenuKeys>();
}
