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
        var fadeCanvas = K.Canvas(c.Scene, "FadeCanvas", 10);
        var sheet = K.Dimmer(fadeCanvas.Transform, "FadeSheet", new Color(0, 0, 0, 0));
        var animator = fadeCanvas.AddComponent<Animator>();
        animator.tracks.Add(new ImageFadeTrack { parameter = "FadeOut", image = sheet, fromAlpha = 0f, toAlpha = 1f, seconds = 1.5f });
        sheet.GameObject.SetActive(false);
        menu.FadeBackGround = animator;

        // loading screen
        var loadCanvas = K.Canvas(c.Scene, "LoadingCanvas", 20);
        var loading = K.Group(loadCanvas.Transform, "LoadingScreen");
        K.Dimmer(loading.Transform, "Background", new Color(0.05f, 0.065f, 0.085f, 1f));
        K.Label(loading.Transform, "IRON HAUL", K.Center, new Vector2(0, -120), new Vector2(800, 90), 72, K.Ink, TextAnchor.MiddleCenter, true);
        K.Label(loading.Transform, "LOADING LEVEL", K.Center, new Vector2(0, -40), new Vector2(800, 40), 28, K.Amber, TextAnchor.MiddleCenter, true);
        menu.menuGUI.loadingBar = Bar(loading.Transform, new Vector2(0, 40), 640);
        K.Label(loading.Transform, "Tip: park inside the target and press PARK to finish a level.", K.Bottom, new Vector2(0, -60), new Vector2(1000, 34), 22, K.Muted, TextAnchor.MiddleCenter);
        loading.SetActive(false);
        menu.menuGUI.loading = loading;

        // entry overlay, shown from the start until the menu has settled
        var enterCanvas = K.Canvas(c.Scene, "EnterCanvas", 30);
        var enter = K.Group(enterCanvas.Transform, "EnterPanel");
        K.Dimmer(enter.Transform, "Background", new Color(0.05f, 0.065f, 0.085f, 1f));
        K.Label(enter.Transform, "IRON HAUL", K.Center, new Vector2(0, -90), new Vector2(900, 110), 92, K.Ink, TextAnchor.MiddleCenter, true);
        K.Label(enter.Transform, "HEAVY MACHINE MISSIONS", K.Center, new Vector2(0, -10), new Vector2(800, 40), 28, K.Amber, TextAnchor.MiddleCenter, true);
        menu.loadingEnter.loadingImage = Bar(enter.Transform, new Vector2(0, 90), 560);
        K.Label(enter.Transform, "Opening the garage...", K.Center, new Vector2(0, 130), new Vector2(800, 34), 22, K.Muted, TextAnchor.MiddleCenter);
        menu.loadingEnter.EnterPanel = enter;
    }

    /// <summary>A progress bar: a dark track and an amber fill that grows from the left.</summary>
    private static Image Bar(Transform parent, Vector2 pos, float width)
    {
        var track = K.Panel(parent, "BarTrack", K.Center, pos, new Vector2(width, 22), new Color(0.16f, 0.19f, 0.23f, 1f), 11, false);
        var fill = K.Panel(track.Transform, "BarFill", K.Center, Vector2.Zero, new Vector2(width - 6, 16), K.Amber, 8, false);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = 0f;
        return fill;
    }
}
