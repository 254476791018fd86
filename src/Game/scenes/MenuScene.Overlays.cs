/*
 * Builds the three full-screen layers that can cover the menu: the fade sheet, the loading screen
 * and the entry overlay. Each has its own canvas, with orders 10, 20 and 30, so a later one covers
 * an earlier one when both are showing. The fade sheet and the loading screen start hidden, the
 * entry overlay starts visible. Nothing is run from here: the menu receives the animator, the two
 * bar fills and the two screens to work with.
 */
using System.Numerics;
using Engine;
using Game.Menu;
using K = Game.Scenes.MenuUiKit;

namespace Game.Scenes;

public static partial class MenuScene
{
    /// <summary>The fade behind "FadeOut", the loading screen with its bar, and the entry overlay, each on its own canvas above the menu.</summary>
    private static void BuildOverlays(Ctx c)
    {
        var menu = c.Menu;

        // fade: a black sheet whose opacity rises over 1.5 s when a level starts
        var fadeCanvas = UiKit.Canvas(c.Scene, "FadeCanvas", order: 10);
        // Starts fully transparent. The inset of -4 takes it 4 units past each edge, so that no
        // strip of the menu shows at the border.
        var sheet = UiKit.Shade(fadeCanvas.Transform, "FadeSheet", new Color(0, 0, 0, 0), inset: -4);
        // Sits on the canvas and not on the sheet, so it stays on an active object while the sheet
        // is switched off.
        var animator = fadeCanvas.AddComponent<Animator>();
        // The track is tied to the parameter's name, so the code that starts the fade must use the
        // same spelling.
        animator.tracks.Add(new ImageFadeTrack { parameter = "FadeOut", image = sheet, fromAlpha = 0f, toAlpha = 1f, seconds = 1.5f });
        sheet.GameObject.SetActive(false);
        menu.FadeBackGround = animator;

        // loading screen
        var loadCanvas = UiKit.Canvas(c.Scene, "LoadingCanvas", order: 20);
        var loading = UiKit.Group(loadCanvas.Transform, "LoadingScreen");
        UiKit.Shade(loading.Transform, "Background", new Color(0.05f, 0.065f, 0.085f, 1f), inset: -4);
        UiKit.Label(loading.Transform, "Label", "IRON HAUL", Anchor.Center, at: new Vector2(0, -120), size: new Vector2(800, 90), fontSize: 72,
            color: K.Ink, bold: true);
        UiKit.Label(loading.Transform, "Label", "LOADING LEVEL", Anchor.Center, at: new Vector2(0, -40), size: new Vector2(800, 40), fontSize: 28,
            color: K.Amber, bold: true);
        // Bar returns only the fill, not the whole bar, so the menu can move it through
        // fillAmount.
        menu.menuGUI.loadingBar = Bar(loading.Transform, new Vector2(0, 40), 640);
        UiKit.Label(loading.Transform, "Label", "Tip: park inside the target and press PARK to finish a level.", Anchor.Bottom, at: new Vector2(0, -60),
            size: new Vector2(1000, 34), fontSize: 22, color: K.Muted);
        loading.SetActive(false);
        menu.menuGUI.loading = loading;

        // entry overlay, shown from the start until the menu has settled
        var enterCanvas = UiKit.Canvas(c.Scene, "EnterCanvas", order: 30);
        var enter = UiKit.Group(enterCanvas.Transform, "EnterPanel");
        UiKit.Shade(enter.Transform, "Background", new Color(0.05f, 0.065f, 0.085f, 1f), inset: -4);
        UiKit.Label(enter.Transform, "Label", "IRON HAUL", Anchor.Center, at: new Vector2(0, -90), size: new Vector2(900, 110), fontSize: 92, color: K.Ink,
            bold: true);
        UiKit.Label(enter.Transform, "Label", "HEAVY MACHINE MISSIONS", Anchor.Center, at: new Vector2(0, -10), size: new Vector2(800, 40), fontSize: 28,
            color: K.Amber, bold: true);
        menu.loadingEnter.loadingImage = Bar(enter.Transform, new Vector2(0, 90), 560);
        UiKit.Label(enter.Transform, "Label", "Opening the garage...", Anchor.Center, at: new Vector2(0, 130), size: new Vector2(800, 34), fontSize: 22,
            color: K.Muted);
        menu.loadingEnter.EnterPanel = enter;
    }

    /// <summary>A progress bar: a dark track and an amber fill that grows from the left.</summary>
    private static Image Bar(Transform parent, Vector2 pos, float width)
    {
        // The fill is 6 smaller than the track both ways and centred in it, which leaves a rim of
        // 3: a width of 640 gives a fill of 634 by 16 in a track of 640 by 22.
        var track = UiKit.Panel(parent, "BarTrack", Anchor.Center, at: pos, size: new Vector2(width, 22), color: new Color(0.16f, 0.19f, 0.23f, 1f),
            radius: 11, catchPointer: false);
        var fill = UiKit.Panel(track.Transform, "BarFill", Anchor.Center, size: new Vector2(width - 6, 16), color: K.Amber, radius: 8,
            catchPointer: false);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        // The bar starts empty; at 0.5 the left half of the fill would show.
        fill.fillAmount = 0f;
        return fill;
    }
}
