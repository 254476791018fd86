/*
 * Drives the real menu scene headlessly through rim painting and checks the ring and colour sample
 * that PaletteMark keeps. Each step sets a colour through MainMenu, runs one frame so the mark can
 * follow, then reads the ring's place or visibility.
 */
using Engine;
using Game.Menu;
using Game.Scenes;

namespace Game.Tests.Menu.Behavior;

/// <summary>The garage's palettes mark the colour the vehicle on show wears.</summary>
[Collection("Level statics")]
public sealed class PaletteMarkTests
{
    [Fact]
    public void The_rim_palette_rings_the_swatch_the_rims_wear_and_no_swatch_for_a_colour_it_does_not_hold()
    {
        using var host = new GameHost();
        host.Services.Set<IAdService>(new FakeAds());
        SceneList.Register(host);
        host.Start(0);
        host.Frames(3, 1f / 60f);
        var scene = host.ActiveScene!;
        var menu = scene.FindObjectOfType<MainMenu>()!;
        menu.CurrentPanel(MainMenu.Panels.SelectVehicle);
        var palette = scene.Objects.First(o => o.Name == "RimPalette");
        // Opens the rim palette for the vehicle on show; the mark is read only after the next
        // frame.
        menu.ActiveWheelColor(palette.GetComponent<Image>()!);
        host.Frames(1, 1f / 60f);
        var mark = palette.GetComponent<PaletteMark>()!;
        // First start: white rims, which the palette's white stands for.
        Assert.True(mark.ring!.GameObject.activeSelf);
        Assert.Equal(mark.swatches[0].Rect.AnchoredPosition + mark.ringOffset, mark.ring.Rect.AnchoredPosition);

        menu.ActiveCurrentColor(mark.swatches[5]);
        host.Frames(1, 1f / 60f);
        Assert.Equal(mark.swatches[5].Rect.AnchoredPosition + mark.ringOffset, mark.ring.Rect.AnchoredPosition);
        Assert.Equal(mark.swatches[5].color.r, mark.now!.color.r, 3);

        // This image lies under the palette but is not one of its swatches. With no match for
        // (0.5, 0.1, 0.9) the ring hides, while the sample still takes the colour, blue 0.9
        // included.
        var odd = scene.Create("Odd", palette.Transform, ui: true).AddComponent<Image>();
        odd.color = new Color(0.5f, 0.1f, 0.9f, 1f);
        menu.ActiveCurrentColor(odd);
        host.Frames(1, 1f / 60f);
        Assert.False(mark.ring.GameObject.activeSelf);
        Assert.Equal(0.9f, mark.now.color.b, 3);
    }
}
