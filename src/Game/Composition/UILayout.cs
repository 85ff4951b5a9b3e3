using VacuumHeist.Art.Icons;
using VacuumHeist.Feedback;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.UI;
using VacuumHeist.UI;

namespace VacuumHeist.Composition;

/// <summary>
/// Builds the game's interface on the 1080 × 1920 reference canvas: the top bar (level, cash,
/// gear), the ready screen (play button and its hint), the aim hint, the steering joystick, the
/// level-complete and level-failed panels, the settings window and the input blocker, and wires
/// them into the <see cref="UIManager"/> and the <see cref="SettingsMenu"/>.
/// </summary>
/// <remarks>
/// <para>Hierarchy order is drawing order, and a press lands on the topmost target: the joystick's
/// area lies lowest, the input blocker highest. Every button's object is named after its handler
/// (<c>OnPlayBot</c>, <c>SettingsBot</c>, ...), so scripts and tests find it whatever the layout,
/// and every button's click plays <see cref="UIManager.ButtonClickCue"/> before its handler runs.</para>
/// <para>The hints keep to the low part of the screen, under the thief, where no station stands:
/// the play button and "TAP PLAY TO START" on the ready screen, the hand and "DRAG TO AIM" in
/// their place once the walk starts.</para>
/// </remarks>
public static class UILayout
{
    /// <summary>The margin kept clear at the screen's edges.</summary>
    public const float SafeMargin = 48f;

    /// <summary>The top bar's height.</summary>
    public const float TopBarHeight = 160f;

    /// <summary>Font size of titles.</summary>
    public const float TitleSize = 96f;

    /// <summary>Font size of the level number and the cash.</summary>
    public const float FigureSize = 64f;

    /// <summary>Font size of buttons and hints.</summary>
    public const float LabelSize = 44f;

    /// <summary>The primary button colour (play, next, switches on).</summary>
    public static readonly Color Primary = Color.FromHex("#2ECC71");

    /// <summary>The secondary button colour (gear, back).</summary>
    public static readonly Color Secondary = Color.FromHex("#3498DB");

    /// <summary>The danger button colour (retry, close).</summary>
    public static readonly Color Danger = Color.FromHex("#E74C3C");

    /// <summary>The gold of coins and the restart button.</summary>
    public static readonly Color Gold = Color.FromHex("#F1C40F");

    // The play button's centre above the screen's bottom edge.
    private const float PlayY = 280f;
    private const float ButtonRadius = 36f;
    private const float ButtonEdge = 8f;
    private const float CardRadius = 48f;
    private static readonly Color Ink = Color.FromHex("#2B2D42");
    private static readonly Color SoftInk = Color.FromHex("#6C7080");
    private static readonly Color Off = Color.FromHex("#A4A9B6");
    private static readonly Color TextOutline = new(0.08f, 0.09f, 0.14f, 0.85f);
    private static readonly Action ClickSound = PlayClick;

    /// <summary>The interface's root, detached: a canvas carrying the UI manager, every element under it, showing <paramref name="icons"/>.</summary>
    public static GameObject Build(IconSet icons)
    {
        ArgumentNullException.ThrowIfNull(icons);
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.Transform;
        var ui = canvasObject.AddComponent<UIManager>();

        BuildJoystick(canvas, ui);
        BuildReady(canvas, ui);
        BuildAimHint(canvas, ui, icons);
        BuildTopBar(canvas, ui, icons, out var gear);
        BuildComplete(canvas, ui, icons);
        BuildFailed(canvas, ui);
        ui._settingsMenu = BuildSettings(canvas, ui, icons, gear);
        ui.settingsBot = gear;

        var locker = Element("InputLocker", canvas);
        locker.GetComponent<RectTransform>()!.Stretch();
        locker.AddComponent<InputBlocker>();
        // Transparent, but a raycast target: the whole screen takes the press and nothing below does.
        locker.AddComponent<Image>().Color = Color.Clear;
        locker.SetActive(false);
        ui.inputLocker = locker;
        return canvasObject;
    }

    private static void BuildJoystick(Transform canvas, UIManager ui)
    {
        // The touch area: the screen below the top bar, so a drag anywhere low steers.
        var area = Element("Joystick", canvas);
        var rect = area.GetComponent<RectTransform>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Stretch(top: TopBarHeight + SafeMargin * 2f);
        var joystick = area.AddComponent<DynamicJoystick>();
        joystick.Axes = JoystickAxes.Horizontal;
        joystick.MoveThreshold = 1f;
        joystick.HandleRange = 1f;

        var ring = Element("JoystickRing", area.Transform);
        ring.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300f);
        var ringImage = ring.AddComponent<Image>();
        ringImage.Shape = SpriteShape.Circle;
        ringImage.Color = new Color(1f, 1f, 1f, 0.3f);
        ringImage.RaycastTarget = false;
        var handle = Element("JoystickHandle", ring.Transform);
        handle.GetComponent<RectTransform>()!.SizeDelta = new Vector2(140f);
        var knob = handle.AddComponent<Image>();
        knob.Shape = SpriteShape.Circle;
        knob.Color = new Color(1f, 1f, 1f, 0.9f);
        knob.RaycastTarget = false;
        joystick.Background = ring.GetComponent<RectTransform>();
        joystick.Handle = handle.GetComponent<RectTransform>();

        ui.Joystick = area;
        ui._dynamicJoystick = joystick;
    }

    private static void BuildReady(Transform canvas, UIManager ui)
    {
        var panel = Element("TutorialPanel", canvas);
        panel.GetComponent<RectTransform>()!.Stretch();

        // Low on the screen, under the thumb and under the thief, where no station stands.
        var play = Button("OnPlayBot", panel.Transform, new Vector2(560f, 180f), Primary, "PLAY", LabelSize * 1.45f);
        Place(play, new Vector2(0.5f, 0f), new Vector2(0f, PlayY), new Vector2(560f, 180f));
        var playButton = play.GetComponent<Button>()!;
        playButton.OnClick.AddListener(() => ui.OnPlayBot());
        var hint = Label("TutorialText", panel.Transform, "TAP PLAY TO START", LabelSize, Color.White, outlined: true);
        Place(hint, new Vector2(0.5f, 0f), new Vector2(0f, PlayY + 150f), new Vector2(900f, 70f));

        ui.tutorialPanel = panel;
        ui.playButton = playButton;
    }

    // Where the play button was: the hand sweeps where the thumb steers, the words above it.
    private static void BuildAimHint(Transform canvas, UIManager ui, IconSet icons)
    {
        var panel = Element("AimHint", canvas);
        panel.GetComponent<RectTransform>()!.Stretch();

        const float trackY = PlayY + 10f;
        var track = Element("AimHintTrack", panel.Transform);
        Place(track, new Vector2(0.5f, 0f), new Vector2(0f, trackY), new Vector2(640f, 160f));
        Picture(track, icons.Track);

        var hint = Label("AimHintText", panel.Transform, "DRAG TO AIM", LabelSize, Color.White, outlined: true);
        Place(hint, new Vector2(0.5f, 0f), new Vector2(0f, trackY + 140f), new Vector2(900f, 70f));

        var hand = Element("AimHintHand", panel.Transform);
        var handRect = hand.GetComponent<RectTransform>()!;
        handRect.AnchorMin = handRect.AnchorMax = new Vector2(0.5f, 0f);
        handRect.SizeDelta = new Vector2(160f);
        // The fingertip, not the icon's middle, rides the line.
        handRect.Pivot = new Vector2(0.44f, 0.9f);
        Picture(hand, icons.Hand);
        var sweep = hand.AddComponent<TutorialHand>();
        // The track's ends lie 14 px (its margin) below the top of its 160 px box.
        sweep.Origin = new Vector2(0f, trackY + 80f - 14f);
        sweep.HalfWidth = 640f / 2f - 14f;
        sweep.Depth = 160f - 28f;

        panel.SetActive(false);
        ui.aimHint = panel;
    }

    private static void BuildTopBar(Transform canvas, UIManager ui, IconSet icons, out GameObject gear)
    {
        var bar = Element("TopPanel", canvas);
        var rect = bar.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        // Centred on its anchored y: -150 shows it just under the top edge, 150 hides it above.
        rect.SizeDelta = new Vector2(-2f * SafeMargin, TopBarHeight);
        rect.AnchoredPosition = new Vector2(0f, UIManager.TopPanelHiddenY);

        var level = Label("LevelText", bar.Transform, "Level  1", FigureSize, Color.White, outlined: true, TextAlign.Left);
        Place(level, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(420f, TopBarHeight), pivot: new Vector2(0f, 0.5f));
        ui.levelIDText = level.GetComponent<Text>()!;

        const float gearSize = 128f;
        gear = Button("SettingsBot", bar.Transform, new Vector2(gearSize), Secondary, null, 0f, icons.Gear, 88f);
        Place(gear, new Vector2(1f, 0.5f), new Vector2(-gearSize / 2f, 0f), new Vector2(gearSize));

        // The coin, then the figure left-aligned after it: six digits still clear the gear.
        const float cashWidth = 250f;
        var coin = Element("CashCoin", bar.Transform);
        Place(coin, new Vector2(1f, 0.5f), new Vector2(-gearSize - 32f - cashWidth - 16f, 0f), new Vector2(72f), pivot: new Vector2(1f, 0.5f));
        Picture(coin, icons.BarCoin);
        var cash = Label("CashText", bar.Transform, "100", FigureSize, Color.White, outlined: true, TextAlign.Left);
        Place(cash, new Vector2(1f, 0.5f), new Vector2(-gearSize - 32f, 0f), new Vector2(cashWidth, TopBarHeight), pivot: new Vector2(1f, 0.5f));
        ui.cashText = cash.GetComponent<Text>()!;

        BuildProgress(bar.Transform);
        ui.topPanel = bar;
    }

    /// <summary>Size of the level's progress line under the top bar's row, in canvas pixels.</summary>
    public static readonly Vector2 ProgressSize = new(640f, 26f);

    // The level's progress: a line just under the top row, filling from the left as the
    // character walks toward the end point, a white dot where it is.
    private static void BuildProgress(Transform bar)
    {
        var line = Element("LevelProgress", bar);
        Place(line, new Vector2(0.5f, 0f), new Vector2(0f, -4f), ProgressSize, pivot: new Vector2(0.5f, 1f));
        var slider = FillBar(line, ProgressSize, new Color(0.08f, 0.1f, 0.18f, 0.45f), Gold, 5f);

        var dot = Element("LevelProgressDot", slider.FillRect!.Transform.Parent!);
        var dotRect = dot.GetComponent<RectTransform>()!;
        dotRect.AnchorMin = new Vector2(0f, 0.5f);
        dotRect.AnchorMax = new Vector2(0f, 0.5f);
        dotRect.SizeDelta = new Vector2(ProgressSize.Y + 8f);
        var dotImage = dot.AddComponent<Image>();
        dotImage.Shape = SpriteShape.Circle;
        dotImage.Color = Color.White;
        dotImage.RaycastTarget = false;
        slider.HandleRect = dotRect;

        line.AddComponent<LevelProgressBar>().slider = slider;
    }

    private static void BuildComplete(Transform canvas, UIManager ui, IconSet icons)
    {
        var panel = Element("LevelCompletePanel", canvas);
        panel.GetComponent<RectTransform>()!.Stretch();
        Dim(panel.Transform, "LevelCompleteDim");

        var card = Card("LevelCompleteCard", panel.Transform, new Vector2(900f, 820f));
        Title(card.Transform, "LevelCompleteTitle", "LEVEL", "COMPLETE!");

        var earned = Label("LevelCompleteCaption", card.Transform, "YOUR CASH", LabelSize, SoftInk);
        Place(earned, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(700f, 60f));
        // The coin and the figure, centred together as the figure grows.
        var row = Element("LevelCompleteCashRow", card.Transform);
        Place(row, new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(800f, 100f));
        var coin = Element("LevelCompleteCoin", row.Transform);
        Place(coin, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(88f), pivot: new Vector2(0f, 0.5f));
        Picture(coin, icons.CardCoin);
        var count = Label("AddCashText", row.Transform, "", FigureSize * 1.25f, Ink, align: TextAlign.Left);
        Place(count, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 100f), pivot: new Vector2(0f, 0.5f));
        var cashRow = row.AddComponent<CashRow>();
        cashRow.Coin = coin.GetComponent<RectTransform>();
        cashRow.Figure = count.GetComponent<Text>();
        ui.addCashText = count.GetComponent<Text>()!;

        var next = Button("OnNextBot", card.Transform, new Vector2(520f, 160f), Primary, "NEXT", LabelSize * 1.3f);
        Place(next, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(520f, 160f));
        ui.nextButton = next.GetComponent<Button>()!;
        ui.nextButton.OnClick.AddListener(() => ui.OnNextBot());

        panel.SetActive(false);
        ui.levelCompletePanel = panel;
        ui.levelCompleteObjs = [card, next];
    }

    private static void BuildFailed(Transform canvas, UIManager ui)
    {
        var panel = Element("LevelFaildPanel", canvas);
        panel.GetComponent<RectTransform>()!.Stretch();
        Dim(panel.Transform, "LevelFaildDim");

        var card = Card("LevelFaildCard", panel.Transform, new Vector2(900f, 700f));
        Title(card.Transform, "LevelFaildTitle", "LEVEL", "FAILED");
        // The cause, in one line; the failed sequence writes it.
        var cause = Label("LevelFaildCause", card.Transform, UIManager.NeutralFailCause, LabelSize, SoftInk);
        Place(cause, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(800f, 60f));
        ui.failCauseText = cause.GetComponent<Text>()!;

        var retry = Button("OnRetryBot", card.Transform, new Vector2(520f, 160f), Danger, "RETRY", LabelSize * 1.3f);
        Place(retry, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(520f, 160f));
        ui.retryButton = retry.GetComponent<Button>()!;
        ui.retryButton.OnClick.AddListener(() => ui.OnRetryBot());

        panel.SetActive(false);
        ui.levelFaildPanel = panel;
        ui.levelFaildObjs = [card, retry];
    }

    private static SettingsMenu BuildSettings(Transform canvas, UIManager ui, IconSet icons, GameObject gear)
    {
        var root = Element("SettingsMenu", canvas);
        root.GetComponent<RectTransform>()!.Stretch();
        var menu = root.AddComponent<SettingsMenu>();

        var dim = Dim(root.Transform, "SettingsPanel");
        dim.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.8f);

        var window = Card("Settings", root.Transform, new Vector2(880f, 1000f));
        var title = Label("SettingsTitle", window.Transform, "SETTINGS", TitleSize, Ink);
        Place(title, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(760f, 120f));

        var close = Button("CloseSettingsBot", window.Transform, new Vector2(112f), Danger, "X", LabelSize * 1.2f);
        Place(close, new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(112f), pivot: new Vector2(1f, 1f));
        close.GetComponent<Button>()!.OnClick.AddListener(() => menu.CloseSettingsBot());

        var sound = Toggle("SoundOffBot", window.Transform, "SOUND", 650f, icons.Speaker.On, icons.Speaker.Off, out var soundOn, out var soundOff);
        sound.GetComponent<Button>()!.OnClick.AddListener(() => menu.SoundOffBot());
        var vibration = Toggle("VibrationOffBot", window.Transform, "VIBRATION", 460f, icons.Vibration.On, icons.Vibration.Off, out var vibrationOn, out var vibrationOff);
        vibration.GetComponent<Button>()!.OnClick.AddListener(() => menu.VibrationOffBot());

        var back = Button("OnBackBot", window.Transform, new Vector2(360f, 140f), Secondary, "BACK", LabelSize);
        Place(back, new Vector2(0.5f, 0f), new Vector2(-200f, 150f), new Vector2(360f, 140f));
        back.GetComponent<Button>()!.OnClick.AddListener(() => ui.OnBackBot());
        // White on gold hardly reads: the restart button's label is dark.
        var restart = Button("IsRestartBot", window.Transform, new Vector2(360f, 140f), Gold, "RESTART", LabelSize, labelColor: Ink);
        Place(restart, new Vector2(0.5f, 0f), new Vector2(200f, 150f), new Vector2(360f, 140f));
        restart.GetComponent<Button>()!.OnClick.AddListener(() => menu.IsRestartBot(true));

        menu.settings = window;
        menu.settingsBot = gear;
        menu.settingsPanel = dim;
        menu.soundOnImg = soundOn;
        menu.soundOffImg = soundOff;
        menu.vibrationOnImg = vibrationOn;
        menu.vibrationOffImg = vibrationOff;
        menu.closeBot = close;
        menu.backBot = back;
        menu.restartBot = restart;
        gear.GetComponent<Button>()!.OnClick.AddListener(() => menu.SettingsBot());
        return menu;
    }

    // A row of the settings window: the switch's name on the left, the switch on the right, drawn
    // as two pills (on: green with the icon, off: grey with the struck-out icon) of which one shows.
    private static GameObject Toggle(string name, Transform window, string caption, float y, Texture onIcon, Texture offIcon, out GameObject on, out GameObject off)
    {
        var label = Label(name + "Label", window, caption, LabelSize * 1.2f, Ink, align: TextAlign.Left);
        Place(label, new Vector2(0f, 0f), new Vector2(80f, y), new Vector2(420f, 120f), pivot: new Vector2(0f, 0.5f));

        var size = new Vector2(260f, 136f);
        var toggle = Element(name, window);
        Place(toggle, new Vector2(1f, 0f), new Vector2(-80f, y), size, pivot: new Vector2(1f, 0.5f));
        // The toggle's own image only catches the press; its two faces draw it.
        toggle.AddComponent<Image>().Color = Color.Clear;
        toggle.AddComponent<Button>().OnClick.AddListener(ClickSound);
        on = Face(name + "On", toggle.Transform, Primary, onIcon, knobRight: true);
        off = Face(name + "Off", toggle.Transform, Off, offIcon, knobRight: false);
        return toggle;

        static GameObject Face(string name, Transform parent, Color fill, Texture icon, bool knobRight)
        {
            var face = Element(name, parent);
            face.GetComponent<RectTransform>()!.Stretch();
            var body = face.AddComponent<Image>();
            body.Shape = SpriteShape.RoundedRectangle;
            body.CornerRadius = 68f;
            body.Color = fill;
            body.RaycastTarget = false;
            var knob = Element(name + "Knob", face.Transform);
            Place(knob, new Vector2(knobRight ? 1f : 0f, 0.5f), new Vector2(knobRight ? -68f : 68f, 0f), new Vector2(112f));
            var knobImage = knob.AddComponent<Image>();
            knobImage.Shape = SpriteShape.Circle;
            knobImage.Color = Color.White;
            knobImage.RaycastTarget = false;
            var glyph = Element(name + "Icon", face.Transform);
            Place(glyph, new Vector2(knobRight ? 0f : 1f, 0.5f), new Vector2(knobRight ? 72f : -72f, 0f), new Vector2(84f));
            Picture(glyph, icon);
            return face;
        }
    }

    // A button: a darker rounded body, the bright face above its 8 px bottom edge, a label (white
    // unless told) or an icon.
    private static GameObject Button(string name, Transform parent, Vector2 size, Color fill, string? label, float labelSize, Texture? icon = null, float iconSize = 0f, Color? labelColor = null)
    {
        var root = Element(name, parent);
        root.GetComponent<RectTransform>()!.SizeDelta = size;
        var edge = root.AddComponent<Image>();
        edge.Shape = SpriteShape.RoundedRectangle;
        edge.CornerRadius = ButtonRadius;
        edge.Color = fill.Scaled(0.72f);
        root.AddComponent<Button>().OnClick.AddListener(ClickSound);

        var face = Element(name + "Face", root.Transform);
        face.GetComponent<RectTransform>()!.Stretch(bottom: ButtonEdge);
        var faceImage = face.AddComponent<Image>();
        faceImage.Shape = SpriteShape.RoundedRectangle;
        faceImage.CornerRadius = ButtonRadius;
        faceImage.Color = fill;
        faceImage.RaycastTarget = false;

        if (label is not null)
        {
            var text = Label(name + "Label", face.Transform, label, labelSize, labelColor ?? Color.White);
            text.GetComponent<RectTransform>()!.Stretch();
            var t = text.GetComponent<Text>()!;
            // A dark label has no shadow: a darker fill under it would only blur it.
            t.Effect = labelColor is null ? TextEffect.Shadow : TextEffect.None;
            t.EffectColor = fill.Scaled(0.55f) with { A = 0.9f };
            t.EffectSize = 4f;
        }
        if (icon is not null)
        {
            var glyph = Element(name + "Icon", face.Transform);
            glyph.GetComponent<RectTransform>()!.SizeDelta = new Vector2(iconSize);
            Picture(glyph, icon);
        }
        return root;
    }

    // A card's title on two lines, each centred on its own: a 96 px "LEVEL COMPLETE!" is wider
    // than a card that leaves the screen's margins clear.
    private static void Title(Transform card, string name, string first, string second)
    {
        var top = Label(name + "1", card, first, TitleSize, Ink);
        Place(top, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(840f, 110f));
        var bottom = Label(name + "2", card, second, TitleSize, Ink);
        Place(bottom, new Vector2(0.5f, 1f), new Vector2(0f, -225f), new Vector2(840f, 110f));
    }

    private static void PlayClick()
    {
        if (AudioManager.Instance.IsThere()) AudioManager.Instance.PlaySound(UIManager.ButtonClickCue);
    }

    private static GameObject Card(string name, Transform parent, Vector2 size)
    {
        var card = Element(name, parent);
        card.GetComponent<RectTransform>()!.SizeDelta = size;
        var image = card.AddComponent<Image>();
        image.Shape = SpriteShape.RoundedRectangle;
        image.CornerRadius = CardRadius;
        image.Color = Color.White;
        return card;
    }

    private static GameObject Dim(Transform parent, string name)
    {
        var dim = Element(name, parent);
        dim.GetComponent<RectTransform>()!.Stretch();
        // A raycast target, so the scene's joystick below takes no press through it.
        dim.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        return dim;
    }

    private static GameObject Label(string name, Transform parent, string value, float size, Color color, bool outlined = false, TextAlign align = TextAlign.Center)
    {
        var go = Element(name, parent);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Align = align;
        if (outlined)
        {
            text.Effect = TextEffect.Outline;
            text.EffectColor = TextOutline;
            text.EffectSize = size / 14f;
        }
        return go;
    }

    /// <summary>
    /// Makes the placed element <paramref name="bar"/> of <paramref name="size"/> a bar that fills
    /// from the left: a rounded track and, <paramref name="inset"/> inside it, a rounded fill
    /// ("NameFillArea", "NameFill"), moved by the slider it returns (not interactable).
    /// </summary>
    internal static Slider FillBar(GameObject bar, Vector2 size, Color track, Color fill, float inset)
    {
        var trackImage = bar.AddComponent<Image>();
        trackImage.Shape = SpriteShape.RoundedRectangle;
        trackImage.CornerRadius = size.Y / 2f;
        trackImage.Color = track;
        trackImage.RaycastTarget = false;
        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        var fillArea = Element(bar.Name + "FillArea", bar.Transform);
        fillArea.GetComponent<RectTransform>()!.Stretch(inset, inset, inset, inset);
        var fillObject = Element(bar.Name + "Fill", fillArea.Transform);
        var fillRect = fillObject.GetComponent<RectTransform>()!;
        fillRect.Stretch();
        var fillImage = fillObject.AddComponent<Image>();
        fillImage.Shape = SpriteShape.RoundedRectangle;
        fillImage.CornerRadius = (size.Y - 2f * inset) / 2f;
        fillImage.Color = fill;
        fillImage.RaycastTarget = false;
        slider.FillRect = fillRect;
        return slider;
    }

    private static void Picture(GameObject go, Texture texture)
    {
        var image = go.AddComponent<Image>();
        image.Texture = texture;
        image.RaycastTarget = false;
    }

    private static void Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = go.GetComponent<RectTransform>()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    private static GameObject Element(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go;
    }
}
