/*
 * Tests which element a press reaches and when that press becomes a click. Buttons made through
 * the scene add their name to the shared clicks list, so the list shows both who was clicked and
 * in which order. A tap goes through press and release in one call, whereas tests about what
 * happens in between use Down, Frames and Up, with a frame after each change so the UI sees it.
 * Positions are canvas pixels, and children are placed from their parent's top left corner.
 */
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.Platform.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private static readonly Vector2 Size = new(200f, 200f);
    private readonly UiScene s = new();
    private readonly List<string> clicks = new();

    public void Dispose() => s.Dispose();

    [Fact]
    public void Tap_ClicksTheTopmostButton_LaterSiblingsAndChildrenOverEarlierOnes()
    {
        // A and B overlap from x 300 to 400; C is a child of B, over its right half.
        s.Button("A", new Vector2(300f, 500f), Size, clicks);
        var b = s.Button("B", new Vector2(400f, 500f), Size, clicks);
        s.Button("C", new Vector2(150f, 100f), new Vector2(100f, 100f), clicks, parent: b.GameObject);

        // A spans x 200 to 400, B 300 to 500 and C 400 to 500. So 250 hits A alone, 350 hits B
        // over A, 480 hits C over B, and 900 hits nothing and adds no entry.
        s.Tap(new Vector2(250f, 500f));
        s.Tap(new Vector2(350f, 500f));
        s.Tap(new Vector2(480f, 500f));
        s.Tap(new Vector2(900f, 500f));

        Assert.Equal(new[] { "A", "B", "C" }, clicks);
    }

    [Fact]
    public void Press_OnATargetWithoutAHandler_BubblesToTheNearestButtonAbove()
    {
        var button = s.Button("Play", new Vector2(540f, 1500f), new Vector2(400f, 150f), clicks);
        // An icon (a raycast target) and a label (not one) inside the button.
        s.Image("Icon", new Vector2(50f, 75f), new Vector2(80f, 80f), parent: button.GameObject);
        var label = s.Element("Label", new Vector2(250f, 75f), new Vector2(200f, 100f), parent: button.GameObject).GameObject.AddComponent<Text>();
        label.Value = "PLAY";

        // The button spans x 340 to 740. The icon is centred on 390 and the label covers 490 to
        // 690, so the first tap lands on the icon and the second on the label.
        s.Tap(new Vector2(390f, 1500f));
        s.Tap(new Vector2(600f, 1500f));

        Assert.Equal(new[] { "Play", "Play" }, clicks);
        // Raycast returns the object hit before any bubbling: the icon itself in one case, and the
        // button in the other because the label lets the ray through.
        Assert.Equal("Icon", s.UI.Raycast(new Vector2(390f, 1500f))?.Name);
        Assert.Equal("Play", s.UI.Raycast(new Vector2(600f, 1500f))?.Name);
    }

    /// <summary>
    /// Each case receives the scene with the button already in it. An object the case adds to the
    /// canvas therefore comes later in the hierarchy and lies over the button.
    /// </summary>
    public static TheoryData<string, Action<UiScene, Button>> Blocked => new()
    {
        { "an input blocker after it", (s, _) => s.Engine.CreateObject("Locker", s.Canvas.Transform).AddComponent<InputBlocker>() },
        {
            "a full-screen raycast image after it", (s, _) =>
            {
                var dim = s.Engine.CreateObject("Dim", s.Canvas.Transform);
                dim.AddComponent<RectTransform>().Stretch();
                // Alpha 0 makes the image invisible but does not let presses through.
                dim.AddComponent<Image>().Color = Color.Black.WithAlpha(0f);
            }
        },
        { "its component disabled", (_, b) => b.Enabled = false },
        { "its object inactive", (_, b) => b.GameObject.SetActive(false) },
        { "its parent inactive", (s, b) => { var p = s.Engine.CreateObject("Panel", s.Canvas.Transform); b.Transform.SetParent(p.Transform, keepWorld: false); p.SetActive(false); } },
        { "not interactable", (_, b) => b.Interactable = false },
        { "its canvas disabled", (s, _) => s.Canvas.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Blocked))]
    public void Tap_DoesNotClick_ABlockedOrSwitchedOffButton(string what, Action<UiScene, Button> block)
    {
        var button = s.Button("OnPlayBot", new Vector2(540f, 960f), Size, clicks);
        block(s, button);

        s.Tap(new Vector2(540f, 960f));

        Assert.True(clicks.Count == 0, what);
        // A pop of exactly 1 shows that the button did not react visually either.
        Assert.Equal(1f, button.Pop);
    }

    [Fact]
    public void Blocker_BelowAButton_LeavesItPressable_AndGoingAwayFreesTheRest()
    {
        s.Button("Under", new Vector2(300f, 960f), Size, clicks);
        // Created between the two buttons, because sibling order decides what a blocker covers:
        // Under comes before it, Over after it.
        var locker = s.Engine.CreateObject("Locker", s.Canvas.Transform);
        locker.AddComponent<InputBlocker>();
        s.Button("Over", new Vector2(800f, 960f), Size, clicks);

        s.Tap(new Vector2(300f, 960f));
        s.Tap(new Vector2(800f, 960f));
        locker.SetActive(false);
        s.Tap(new Vector2(300f, 960f));

        Assert.Equal(new[] { "Over", "Under" }, clicks);
    }

    [Fact]
    public void Click_NeedsTheReleaseOverTheButtonThatWasPressed()
    {
        s.Button("A", new Vector2(300f, 960f), Size, clicks);
        s.Button("B", new Vector2(800f, 960f), Size, clicks);

        // Down on A, lifted on B: neither clicks.
        s.Down(new Vector2(300f, 960f));
        s.Frames(1);
        // The finger moves while still down; the scene has no separate move call.
        s.Down(new Vector2(800f, 960f));
        s.Frames(1);
        s.Up();
        s.Frames(1);
        Assert.Empty(clicks);

        // Down on A, out to empty canvas and back: A clicks.
        s.Down(new Vector2(300f, 960f));
        s.Frames(1);
        s.Down(new Vector2(540f, 300f));
        s.Frames(1);
        // Off the pressed point but inside A, which spans 200 to 400 by 860 to 1060. The release
        // has to be over the same button, not on the same spot.
        s.Down(new Vector2(320f, 940f));
        s.Frames(1);
        s.Up();
        s.Frames(1);
        Assert.Equal(new[] { "A" }, clicks);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("deactivated")]
    [InlineData("made non-interactable")]
    [InlineData("disabled and enabled again at once")]
    public void Click_DoesNotFire_WhenTheButtonIsSwitchedOffDuringThePress(string how)
    {
        var button = s.Button("A", new Vector2(300f, 960f), Size, clicks);
        s.Down(new Vector2(300f, 960f));
        s.Frames(1);
        // Guards the test itself: without a registered press, the empty click list at the end
        // would prove nothing.
        Assert.True(button.IsPressed);
        switch (how)
        {
            case "disabled": button.Enabled = false; break;
            case "deactivated": button.GameObject.SetActive(false); break;
            case "disabled and enabled again at once":
                // Both changes happen between two frames, so a check of Enabled made once a frame
                // would miss them. Disabling has to drop the press right away.
                button.Enabled = false;
                button.Enabled = true;
                break;
            default: button.Interactable = false; break;
        }
        s.Frames(1);
        if (how != "made non-interactable")
        {
            // Makes the button usable again before the release, so a missing click means the press
            // was forgotten. The non-interactable case is left as it is and covers a button still
            // refusing clicks at release.
            button.Enabled = true;
            button.GameObject.SetActive(true);
        }
        s.Up();
        s.Frames(1);

        Assert.Empty(clicks);
    }

    [Fact]
    public void Press_PopsTheButtonOnUnscaledTime_AndTheScaleReturnsToExactlyOne()
    {
        var button = s.Button("A", new Vector2(540f, 960f), Size, clicks);
        var rect = button.GetComponent<RectTransform>()!;
        // Game time is stopped, so a pop driven by scaled time would stay at its first value.
        s.Engine.Clock.TimeScale = 0f;
        s.Down(new Vector2(540f, 960f));

        float peak = 1f;
        // Rounds the pop's length up to whole frames and adds two to spare, so the animation has
        // ended when the final checks run.
        int frames = (int)MathF.Ceiling(Button.PopSeconds / (1f / 60f)) + 2;
        for (int i = 0; i < frames; i++)
        {
            s.Frames(1);
            peak = MathF.Max(peak, rect.CanvasRect.Width / Size.X);
        }

        // The width is sampled once a frame, so the highest sample may fall a little short of
        // PopScale; the lower bound leaves room for that.
        Assert.InRange(peak, 1.07f, Button.PopScale + 1e-4f);
        Assert.Equal(1f, button.Pop);
        Assert.Equal(Size.X, rect.CanvasRect.Width);
        // The pop enlarges the drawn rectangle and leaves the element's own Scale alone, so code
        // that sets Scale does not compete with it.
        Assert.Equal(Vector2.One, rect.Scale);
    }

    [Fact]
    public void Pop_ScalesOnTopOfTheElementsOwnScale()
    {
        var button = s.Button("A", new Vector2(540f, 960f), Size, clicks);
        var rect = button.GetComponent<RectTransform>()!;
        rect.Scale = new Vector2(0.5f, 0.5f);
        s.Down(new Vector2(540f, 960f));
        s.Frames(6);

        // At scale 0.5 the resting width is 100, so anything clearly above it six frames in comes
        // from the pop. Another 20 frames bring it back to 100.
        Assert.True(rect.CanvasRect.Width > 100.5f, $"width {rect.CanvasRect.Width}");
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.Scale);
        s.Frames(20);
        Assert.Equal(100f, rect.CanvasRect.Width, 4);
    }

    [Theory]
    [InlineData(true, new[] { "B" })]
    [InlineData(false, new string[0])]
    public void SecondFinger_CountsOnlyWithMultiTouch(bool multiTouch, string[] expected)
    {
        s.Engine.Input.MultiTouchEnabled = multiTouch;
        s.Button("A", new Vector2(300f, 960f), Size, clicks);
        s.Button("B", new Vector2(800f, 960f), Size, clicks);

        s.Down(new Vector2(300f, 960f), id: 0);
        s.Frames(1);
        // Finger 0 is still holding A and is not lifted, so A cannot click in either case. B
        // clicks just when a second finger counts, and finger 0 keeps its press both ways.
        s.Tap(new Vector2(800f, 960f), id: 1);

        Assert.Equal(expected, clicks);
        Assert.IsType<Button>(s.UI.PressedBy(0));
    }

    [Fact]
    public void ThrowingListener_IsLogged_AndTheOthersStillRun()
    {
        var button = s.Button("A", new Vector2(300f, 960f), Size, clicks);
        // Sits between the listener that records "A" and the one that records "after", so the
        // expected list shows that the exception cut neither off.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks.Add("after"));

        s.Tap(new Vector2(300f, 960f));

        Assert.Equal(new[] { "A", "after" }, clicks);
        Assert.Contains(s.Log.Of(LogLevel.Error), m => m.Contains("boom"));
    }
}
