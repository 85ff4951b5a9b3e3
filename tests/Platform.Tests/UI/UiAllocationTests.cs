/*
 * Checks that a busy but settled UI frame allocates nothing on the test's thread. It builds a
 * scene of texts, buttons and a joystick, holds one finger on the joystick while a second taps a
 * button, then warms up and measures with AllocationMeter.
 */
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.UI;
using VacuumHeist.Testing;

namespace VacuumHeist.Platform.Tests.UI;

public sealed class UiAllocationTests
{
    [Fact]
    public void SteadyFrame_WithTextsImagesButtonsAndAHeldJoystick_AllocatesNothing()
    {
        using var s = new UiScene();
        var clicks = new List<string>();
        var top = s.Element("TopPanel", new Vector2(540f, 80f), new Vector2(1080f, 160f));
        var cash = s.Element("Cash", new Vector2(800f, 80f), new Vector2(400f, 100f), parent: top.GameObject).GameObject.AddComponent<Text>();
        cash.Effect = TextEffect.Outline;
        for (int i = 0; i < 10; i++)
        {
            var b = s.Button("Bot" + i, new Vector2(100f + 90f * i, 400f), new Vector2(80f, 80f), clicks);
            b.GetComponent<Image>()!.Shape = SpriteShape.RoundedRectangle;
            var label = s.Element("Label", new Vector2(40f, 40f), new Vector2(80f, 80f), parent: b.GameObject).GameObject.AddComponent<Text>();
            label.Value = "B" + i;
        }
        var area = s.Engine.CreateObject("Joystick", s.Canvas.Transform);
        area.AddComponent<RectTransform>().Stretch(0f, 0f, 0f, 960f);
        var ring = s.Image("Ring", new Vector2(0f, 0f), new Vector2(300f, 300f), parent: area);
        var stick = area.AddComponent<DynamicJoystickBase>();
        stick.Background = ring.GetComponent<RectTransform>();
        s.Down(new Vector2(540f, 1500f));
        s.Frames(2);
        s.Tap(new Vector2(100f, 400f), id: 1);

        // Shared by the warm-up and the measured run, so the cash text changes on every frame
        // instead of repeating values.
        int frame = 0;
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
            {
                cash.Content.Clear().Append(frame);
                s.Down(new Vector2(540f + (frame % 7) * 10f, 1500f));
                s.Frames(1);
            }
        }
        // Keeps one-time costs of the first frames out of the measurement.
        Run(60);
        long allocated = AllocationMeter.Steps(300, () => Run(1));

        Assert.Equal(0, allocated);
        // The last frame is number 359, and 359 % 7 = 2 puts the finger at x 560, 20 pixels right
        // of where it went down.
        Assert.NotEqual(0f, stick.Horizontal);
        Assert.Equal(new[] { "Bot0" }, clicks);
    }
}
