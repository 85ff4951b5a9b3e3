/*
 * Drives a slider with a simulated finger and checks that value, fill width, handle position and
 * change events agree. UiScene takes finger points in canvas pixels, and a press or release
 * reaches the UI only when Frames runs, so each one is followed by a frame.
 */
using VacuumHeist.Platform.UI;

namespace VacuumHeist.Platform.Tests.UI;

public sealed class SliderTests
{
    [Fact]
    public void Drag_SetsTheValueAcrossTheSlider_MovesFillAndHandle_AndReportsEachChange()
    {
        using var s = new UiScene();
        // The track spans x 140 to 940, so a finger at 340 gives (340 - 140) / 800 = 0.25, and one
        // at 2000 is held at 1.
        var track = s.Image("Volume", new Vector2(540f, 960f), new Vector2(800f, 60f));
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = s.Element("Fill", new Vector2(0f, 30f), new Vector2(0f, 60f), parent: track.GameObject);
        var handle = s.Element("Handle", new Vector2(0f, 30f), new Vector2(60f, 60f), parent: track.GameObject);
        fill.AnchorMax = fill.AnchorMax with { Y = 1f };
        fill.AnchorMin = fill.AnchorMin with { Y = 0f };
        fill.Pivot = new Vector2(0f, 0.5f);
        fill.AnchoredPosition = Vector2.Zero;
        fill.SizeDelta = Vector2.Zero;
        handle.AnchoredPosition = handle.AnchoredPosition with { X = 0f };
        slider.FillRect = fill;
        slider.HandleRect = handle;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        s.Down(new Vector2(340f, 960f));
        s.Frames(1);
        s.Down(new Vector2(2000f, 900f));
        s.Frames(1);
        s.Up();
        s.Frames(1);

        Assert.Equal(new[] { 0.25f, 1f }, seen);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(800f, fill.CanvasRect.Width, 3);
        Assert.Equal(940f, handle.CanvasRect.Center.X, 3);

        // Moves fill and handle at once, without a frame, and adds nothing to seen.
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(400f, fill.CanvasRect.Width, 3);
        Assert.Equal(540f, handle.CanvasRect.Center.X, 3);
        slider.Interactable = false;
        // Would give 0.075 if the slider still took input.
        s.Tap(new Vector2(200f, 960f));
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(2, seen.Count);
    }
}
