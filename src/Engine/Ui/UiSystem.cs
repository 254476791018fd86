using System.Numerics;

namespace Engine;

/// <summary>
/// Routes the pointer to a scene's UI once per frame (frame step 2): the top-most shown element
/// under the pointer takes it; hidden elements take nothing, and a non-tappable control blocks it
/// but acts on nothing. A control pressed and then hidden gets its release at once.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> targets = new();
    private readonly List<Canvas> targetCanvas = new();
    private Selectable? pressed;
    private Canvas? pressedCanvas;

    /// <summary>The UI system of a scene, made on first use.</summary>
    public static UiSystem Of(Scene scene)
    {
        if (!scene.Features.TryGetValue(typeof(UiSystem), out var s))
            scene.Features[typeof(UiSystem)] = s = new UiSystem();
        return (UiSystem)s;
    }

    /// <summary>Installs the router on a host.</summary>
    public static void Install(GameHost host) => host.UiRouter = static (h, scene) => Of(scene).Route(h, scene);

    /// <summary>Canvases in drawing order (sorting order, then creation order), fitted to the window.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    public Selectable? Pressed => pressed;

    public void Route(GameHost host, Scene scene)
    {
        var input = host.Input;
        bool suspended = host.Suspended;
        Collect(scene, input.ScreenSize, suspended);

        // Release a pressed control that was hidden, disabled or destroyed while held,
        // or whose canvas lost the pointer to a full-screen advert.
        if (pressed != null && (!pressed || !pressed.isActiveAndEnabled || (suspended && pressedCanvas is { ReceivesInputWhileSuspended: false })))
        {
            var p = pressed; pressed = null;
            p.IsPressed = false;
            if (p) Send(host, p, Phase.Up, Vector2.Zero, inside: false, default);
        }

        var screen = input.MousePosition;
        var (hit, hitCanvas) = TopAt(screen);
        input.PointerOverUi = hit != null || pressed != null;
        var handler = hit != null ? HandlerOf(hit) : null;

        if (input.GetMouseButtonDown(0) && pressed == null)
        {
            if (handler != null && handler.interactable && hitCanvas != null)
            {
                pressed = handler;
                pressedCanvas = hitCanvas;
                handler.IsPressed = true;
                scene.FindObjectOfType<EventSystem>()?.SetSelectedGameObject(handler.GameObject);
                Send(host, handler, Phase.Down, hitCanvas.ScreenToCanvas(screen), inside: false, new UiPointer(Vector2.Zero, hitCanvas.ScaleFactor));
            }
        }
        else if (pressed != null && input.GetMouseButton(0))
        {
            var c = pressedCanvas!;
            var p = pressed;
            Send(host, p, Phase.Held, c.ScreenToCanvas(screen), inside: false, new UiPointer(input.PointerDelta, c.ScaleFactor));
        }

        if (pressed != null && !input.GetMouseButton(0))
        {
            var p = pressed; pressed = null;
            p.IsPressed = false;
            var c = pressedCanvas!;
            if (input.PointerDelta != Vector2.Zero) Send(host, p, Phase.Held, c.ScreenToCanvas(screen), inside: false, new UiPointer(input.PointerDelta, c.ScaleFactor));
            Send(host, p, Phase.Up, c.ScreenToCanvas(screen), ReferenceEquals(handler, p), new UiPointer(input.PointerDelta, c.ScaleFactor));
        }
        input.PointerHeldByControl = pressed != null;
    }

    private enum Phase { Down, Held, Up }

    // No lambdas here: a closure over Route's locals would cost garbage on every frame.
    private static void Send(GameHost host, Selectable s, Phase phase, Vector2 point, bool inside, UiPointer p)
    {
        try
        {
            switch (phase)
            {
                case Phase.Down: s.PointerDown(point, p); break;
                case Phase.Held: s.PointerHeld(point, p); break;
                default: s.PointerUp(point, inside, p); break;
            }
        }
        catch (Exception e) { s.GameObject.Scene?.Fault(s, "UI event", e); }
    }

    /// <summary>The nearest control at or above the element that was hit.</summary>
    private static Selectable? HandlerOf(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<Selectable>();
            if (s != null && s.enabled) return s;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    /// <summary>The top-most shown pointer target under a window point, and its canvas.</summary>
    public (Graphic? hit, Canvas? canvas) TopAt(Vector2 screen)
    {
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var c = targetCanvas[i];
            if (targets[i].Rect.CanvasRect.Contains(c.ScreenToCanvas(screen))) return (targets[i], c);
        }
        return (null, null);
    }

    private readonly List<Canvas> scratch = new();

    private void Collect(Scene scene, Vector2 screenSize, bool suspended = false)
    {
        scene.CollectComponents(scratch);
        canvases.Clear();
        canvases.AddRange(scratch);
        // Stable sort by sorting order keeps creation order among equals.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i]; int j = i - 1;
            while (j >= 0 && canvases[j].SortingOrder > c.SortingOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        targets.Clear(); targetCanvas.Clear();
        foreach (var c in canvases)
        {
            c.Fit(screenSize);
            if (!suspended || c.ReceivesInputWhileSuspended) Walk(c.Transform, c);
        }
    }

    private void Walk(Transform t, Canvas canvas)
    {
        if (!t.GameObject.activeSelf) return;
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.raycastTarget && g.isActiveAndEnabled && t is RectTransform)
            {
                targets.Add(g); targetCanvas.Add(canvas);
            }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.GetComponent<Canvas>() != null) continue;
            Walk(child, canvas);
        }
    }
}
