/*
 * Builds the page for the window, frame rate, UI scale and volume settings. BuildDisplayPage reads
 * the stored values through DesktopSettings, puts them into the switches and sliders silently, and
 * only then attaches the listeners, so building the page changes no setting. Each later choice
 * goes to a setter of the menu; the preferences are only read here. The DisplayPage component
 * receives the size and cap buttons' images with the values they stand for, both switches and the
 * scale note.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Menu;
using K = Game.Scenes.MenuUiKit;

namespace Game.Scenes;

public static partial class MenuScene
{
    /// <summary>The Display and Sound page: window size, fullscreen, vsync, frame-rate cap and UI scale on the left, the four
    /// volumes on the right. Every choice acts at once and is kept.</summary>
    private static void BuildDisplayPage(Ctx c, Transform page)
    {
        var menu = c.Menu;
        var kit = c.Kit;
        var prefs = c.Scene.Host.Prefs;
        var look = page.GameObject.AddComponent<DisplayPage>();
        look.menu = menu;

        void Head(string name, string text, float x, float y) =>
            UiKit.Label(page, name, text, Anchor.TopLeft, at: new Vector2(x, y), size: new Vector2(400, 26), fontSize: 18, color: K.Amber,
                align: TextAnchor.MiddleLeft, bold: true);

        // left: the window
        Head("WindowSizeTitle", "WINDOW SIZE", 34, 84);
        var sizes = new UiFlow(new Vector2(34, 114), 10);
        foreach (var (w, h) in DesktopSettings.Sizes)
        {
            int width = w, height = h;
            // The invariant culture keeps names and captions the same on every system: 1280 by 720
            // would give the caption "1280×720" and the node name "Size1280", which carries the
            // width alone.
            string caption = string.Create(CultureInfo.InvariantCulture, $"{w}\u00d7{h}");
            var b = kit.Button(page, "Size" + w.ToString(CultureInfo.InvariantCulture), caption, Anchor.TopLeft, at: sizes.Next(110),
                size: new Vector2(110, 44), color: K.CardInner, onClick: () => menu.SetWindowSize(width, height), fontSize: 17);
            // The image is stored beside its width and height, so a button can be matched to a
            // window size without parsing its caption.
            look.sizes.Add((w, h, b.GetComponent<Image>()!));
        }
        var full = kit.Switch(page, "FullscreenToggle", "Fullscreen", Anchor.TopLeft, at: new Vector2(34, 168), width: 470);
        var vsync = kit.Switch(page, "VSyncToggle", "Vsync", Anchor.TopLeft, at: new Vector2(34, 226), width: 470);
        // Both switches take their stored state before the listeners exist and without notifying;
        // otherwise opening the menu could set the window mode again.
        full.SetIsOnWithoutNotify(DesktopSettings.StoredFullscreen(prefs));
        vsync.SetIsOnWithoutNotify(DesktopSettings.StoredVSync(prefs));
        // The listener ignores the new value it is given and passes the toggle itself, from which
        // the menu can read the state.
        full.onValueChanged.AddListener(_ => menu.SetFullscreen(full));
        vsync.onValueChanged.AddListener(_ => menu.SetVSync(vsync));
        (look.fullscreen, look.vsync) = (full, vsync);

        Head("FrameCapTitle", "FRAME-RATE CAP", 34, 292);
        var caps = new UiFlow(new Vector2(34, 322), 10);
        foreach (int cap in DesktopSettings.FrameCaps)
        {
            int fps = cap;
            // A cap of 0 means no limit: it is named "CapNone" and captioned "NONE", while a cap
            // of 60 would give "Cap60" and "60".
            var b = kit.Button(page, "Cap" + (cap == 0 ? "None" : cap.ToString(CultureInfo.InvariantCulture)), cap == 0 ? "NONE" : cap.ToString(CultureInfo.InvariantCulture), Anchor.TopLeft,
                at: caps.Next(86), size: new Vector2(86, 40), color: K.CardInner, onClick: () => menu.SetFrameCap(fps), fontSize: 18);
            look.caps.Add((cap, b.GetComponent<Image>()!));
        }

        Head("UiScaleTitle", "UI SCALE", 34, 376);
        var scale = K.Slider(page, "UiScale", Anchor.TopLeft, at: new Vector2(34, 414), size: new Vector2(380, 28), min: 0.75f, max: 1.5f,
            readOnly: false);
        var scaleValue = UiKit.Label(page, "UiScaleValue", "100 %", Anchor.TopLeft, at: new Vector2(420, 406), size: new Vector2(84, 44), fontSize: 22,
            color: K.Ink, align: TextAnchor.MiddleRight, bold: true);
        float stored = DesktopSettings.StoredUiScale(prefs);
        scale.SetValueWithoutNotify(stored);
        // The silent set above does not run a listener, so the label is written by hand; without
        // this it would read "100 %" whatever is stored.
        scaleValue.text = Percent(stored);
        // The scale changes when the slider is let go: a UI that grows under the pointer would move the slider away from it.
        scale.onValueChanged.AddListener(v => scaleValue.text = Percent(MathF.Round(v * 20) / 20));
        // Uses the same rounding as the label, so the scale applied is the one last shown: letting
        // go at 1.13 gives 22.6, rounded to 23, hence 1.15. The handle itself is not snapped here.
        scale.onRelease.AddListener(() => menu.SetUiScale(MathF.Round(scale.value * 20) / 20));
        look.scaleNote = UiKit.Label(page, "UiScaleNote", "", Anchor.TopLeft, at: new Vector2(34, 452), size: new Vector2(470, 40), fontSize: 15,
            color: K.Muted, align: TextAnchor.MiddleLeft);

        // right: the volumes
        Head("VolumeTitle", "VOLUME", 556, 84);
        // Each row takes 60 plus a gap of 14, so the four start at 116, 190, 264 and 338; the last
        // ends at 398, just above the note at 412. A fifth row would run into it.
        var rows = new UiFlow(new Vector2(556, 116), 14, vertical: true);
        foreach (var (key, caption) in new[] { (DesktopSettings.VolumeMaster, "Master"), (DesktopSettings.VolumeMusic, "Music"),
                     (DesktopSettings.VolumeEffects, "Effects"), (DesktopSettings.VolumeEngine, "Engine") })
        {
            var at = rows.Next(60);
            string k = key;
            UiKit.Label(page, caption + "VolumeCaption", caption, Anchor.TopLeft, at: at, size: new Vector2(200, 26), fontSize: 21, color: K.Ink,
                align: TextAnchor.MiddleLeft, bold: true);
            var slider = K.Slider(page, caption + "Volume", Anchor.TopLeft, at: at + new Vector2(0, 30), size: new Vector2(360, 26), min: 0f, max: 1f,
                readOnly: false);
            var value = UiKit.Label(page, caption + "VolumeValue", "", Anchor.TopLeft, at: at + new Vector2(370, 20), size: new Vector2(80, 40), fontSize: 21,
                color: K.Ink, align: TextAnchor.MiddleRight, bold: true);
            float v0 = DesktopSettings.StoredVolume(prefs, key);
            slider.SetValueWithoutNotify(v0);
            value.text = Percent(v0);
            // Unlike the UI scale, a volume is applied on each change during the drag, so it can
            // be judged by ear, and it is passed on without rounding.
            slider.onValueChanged.AddListener(v => { menu.SetVolume(k, v); value.text = Percent(v); });
        }
        UiKit.Label(page, "VolumeNote", "A volume at 0 is silent; the Sound and Music switches on GENERAL stay as they are.", Anchor.TopLeft,
            at: new Vector2(556, 412), size: new Vector2(450, 40), fontSize: 15, color: K.Muted, align: TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Shares the formatting of the Controls page, so a percentage reads the same on both; a change
    /// to ControlsCard.Percent shows here too.
    /// </summary>
    private static string Percent(float share) => ControlsCard.Percent(share);
}
